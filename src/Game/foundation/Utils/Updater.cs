using Quiverline.Engine;

namespace Utils;

/// <summary>Hands the world's per-frame moments to plain code that has no behaviour of its own.</summary>
public class Updater : Behaviour
{
    public static Action? OnUpdate = static () => { };
    public static Action? OnFixedUpdate = static () => { };
    public static Action? OnLateUpdate = static () => { };

    protected override void EachFrame() => OnUpdate?.Invoke();

    protected override void EachPhysicsStep() => OnFixedUpdate?.Invoke();

    protected override void AfterEachFrame() => OnLateUpdate?.Invoke();
}
