using Quiverline.Engine;

/// <summary>
/// One instance per class that survives scene loads; never made on demand. A later duplicate
/// removes its own object without a word.
/// </summary>
public abstract class SceneIndependentSingleton<T> : Behaviour where T : SceneIndependentSingleton<T>
{
    private static T? instance;

    protected bool willDestroy;

    public static T? Instance
    {
        get
        {
            if (SceneSearch.IsEmpty(instance)) instance = SceneSearch.FindActive<T>(RunningWorld.Current);
            return instance;
        }
    }

    protected override void OnWake()
    {
        if (SceneSearch.IsEmpty(instance))
        {
            instance = (T)this;
            SceneObject.SurviveSceneLoads();
        }
        else if (instance != this)
        {
            willDestroy = true;
            SceneObject.Destroy();
        }
    }
}
