using Quiverline.Engine;

namespace Utils;

/// <summary>
/// Hands the frame's moments to plain code: add a handler to <see cref="OnUpdate"/>, <see cref="OnFixedUpdate"/>
/// or <see cref="OnLateUpdate"/> and every active Updater calls it, each frame, each physics step or
/// after each frame. Handlers run in the order they were added; with two Updaters active each runs twice.
/// </summary>
public class Updater : Behaviour
{
    // Each starts as a do-nothing handler of its own, so none is empty unless a user empties it.
    public static Action? OnUpdate = static () => { };
    public static Action? OnFixedUpdate = static () => { };
    public static Action? OnLateUpdate = static () => { };

    protected override void EachFrame() => OnUpdate?.Invoke();

    protected override void EachPhysicsStep() => OnFixedUpdate?.Invoke();

    protected override void AfterEachFrame() => OnLateUpdate?.Invoke();
}
