/// <summary>The game's one pool, reached by every caller through <see cref="Instance"/>.</summary>
public class SingletonPool : Pool
{
    private static Pool? instance;

    /// <summary>The pool, or empty until the singleton pool of the running world has woken; callers that need one check.</summary>
    public static Pool? Instance() => SceneSearch.IsEmpty(instance) ? null : instance;

    protected override void OnWake()
    {
        base.OnWake();
        instance = SceneObject.GetComponent<Pool>();
    }
}
