namespace Quiverline.Engine;

/// <summary>A pressable control. A press on it belongs to the interface and never steers.</summary>
public sealed class UiButton : Component
{
    // Handlers are added by code at run time; a copy starts with none and is not held down.
    [NotCopied] private readonly List<Action> clickHandlers = new();

    /// <summary>When false the button shows dimmed and ignores presses.</summary>
    public bool Pressable { get; set; } = true;

    /// <summary>Fires on release over the button (true) or at once on press (false).</summary>
    public bool ClickOnRelease { get; set; } = true;

    public static readonly Colour DefaultDisabledTint = new(0.6f, 0.6f, 0.6f, 0.85f);

    public Colour PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>How the button looks while it cannot be pressed.</summary>
    public Colour DisabledTint { get; set; } = DefaultDisabledTint;

    /// <summary>True while a press that began on the button is held over it.</summary>
    [field: NotCopied]
    public bool IsPressed { get; internal set; }

    public void AddClickHandler(Action handler) => clickHandlers.Add(handler);

    public void RemoveClickHandler(Action handler) => clickHandlers.Remove(handler);

    /// <summary>What a player's click does: nothing unless pressable.</summary>
    public bool Click()
    {
        if (!Pressable || IsDestroyed || !SceneObject.ActiveInHierarchy) return false;
        for (int i = 0; i < clickHandlers.Count; i++) clickHandlers[i]();
        return true;
    }

    protected internal override void OnAttached() => World.Ui.Register(this);

    protected internal override void OnRemoved() => World.Ui.Unregister(this);
}
