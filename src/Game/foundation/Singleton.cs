using Quiverline.Engine;

/// <summary>
/// One reachable instance per class, found in the loaded scenes or made on demand, surviving scene loads.
/// A second instance that wakes later is removed with its whole object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (SceneSearch.IsEmpty(instance)) instance = SceneSearch.FindActive<T>(RunningWorld.Current);
            if (SceneSearch.IsEmpty(instance))
            {
                var obj = new SceneObject(RunningWorld.Current, typeof(T).Name);
                instance = obj.AddComponent<T>();
            }
            return instance!;
        }
    }

    /// <summary>The instance if one exists (registered or found in the scenes); never makes one.</summary>
    public static T? Existing
    {
        get
        {
            if (SceneSearch.IsEmpty(instance)) instance = SceneSearch.FindActive<T>(RunningWorld.Current);
            return SceneSearch.IsEmpty(instance) ? null : instance;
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
            World.Log.Warning("'" + SceneObject.Name + "' gameObject deleted via Singleton!");
            SceneObject.Destroy();
        }
    }
}
