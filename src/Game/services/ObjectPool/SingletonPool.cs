/// <summary>The game's one pool, reached by every caller through <see cref="Instance"/>.</summary>
public class SingletonPool : Pool
{
    private static Pool? instance;

    /// <summary>True once the singleton pool of the running world has woken.</summary>
    public static bool HasInstance => !SceneSearch.IsEmpty(instance);

    /// <summary>The pool; asking before it has woken is a set-up error.</summary>
    public static Pool Instance() =>
        HasInstance ? instance! : throw new InvalidOperationException("The singleton pool has not woken yet.");

    protected override void OnWake()
    {
        base.OnWake();
        instance = SceneObject.GetComponent<Pool>();
    }
}
