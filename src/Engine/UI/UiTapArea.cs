namespace Quiverline.Engine;

/// <summary>
/// A region that reacts to a press without claiming it: the tap that starts a run goes on as a steering drag.
/// </summary>
public sealed class UiTapArea : Component
{
    // Added by code at run time; a copy starts with none.
    [NotCopied] private readonly List<Action> tapHandlers = new();

    public void AddTapHandler(Action handler) => tapHandlers.Add(handler);

    public void Tap()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        for (int i = 0; i < tapHandlers.Count; i++) tapHandlers[i]();
    }

    protected internal override void OnAttached() => World.Ui.Register(this);

    protected internal override void OnRemoved() => World.Ui.Unregister(this);
}
