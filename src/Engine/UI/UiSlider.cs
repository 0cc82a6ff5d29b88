namespace Quiverline.Engine;

/// <summary>A horizontal slider from 0 to 1; dragging its track sets the value.</summary>
public sealed class UiSlider : Component
{
    // Added by code at run time; a copy starts with none.
    [NotCopied] private readonly List<Action<float>> changeHandlers = new();
    private float value;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == this.value) return;
            this.value = v;
            for (int i = 0; i < changeHandlers.Count; i++) changeHandlers[i](v);
        }
    }

    public bool Pressable { get; set; } = true;
    public Colour FillColour { get; set; } = new(0.3f, 0.8f, 0.4f);
    public Colour TrackColour { get; set; } = new(0.2f, 0.2f, 0.25f);
    public Colour HandleColour { get; set; } = Colour.White;

    public void AddValueChangedHandler(Action<float> handler) => changeHandlers.Add(handler);

    /// <summary>Sets the value without telling anyone (for restoring saved settings).</summary>
    public void SetValueSilently(float v) => value = Math.Clamp(v, 0f, 1f);

    protected internal override void OnAttached() => World.Ui.Register(this);

    protected internal override void OnRemoved() => World.Ui.Unregister(this);
}
