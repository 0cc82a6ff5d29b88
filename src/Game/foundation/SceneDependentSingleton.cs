using Quiverline.Engine;

/// <summary>
/// One instance per class that goes away with its scene. A later duplicate removes only itself,
/// leaving its object and the object's other components in place.
/// </summary>
public abstract class SceneDependentSingleton<T> : Behaviour where T : SceneDependentSingleton<T>
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (SceneSearch.IsEmpty(instance)) instance = SceneSearch.FindActive<T>(RunningWorld.Current);
            return instance;
        }
        set => instance = value;
    }

    protected override void OnWake()
    {
        if (SceneSearch.IsEmpty(instance)) instance = (T)this;
        else if (instance != this && !SceneObject.IsDestroyed) DestroyComponent();
    }
}
