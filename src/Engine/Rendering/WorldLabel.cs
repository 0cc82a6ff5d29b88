namespace Quiverline.Engine;

/// <summary>Text floating in the world at its object's position, always facing the camera.</summary>
public sealed class WorldLabel : Component
{
    private string text = "";
    private float size = 1f, maxWidth;
    private bool enabled = true;

    public string Text
    {
        get => text;
        set
        {
            if (ReferenceEquals(text, value) || text == value) return;
            text = value;
            Version++;
            MarkChanged();
        }
    }

    public Colour Colour { get; set; } = Colour.White;
    public Colour OutlineColour { get; set; } = new(0, 0, 0, 0.85f);

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size
    {
        get => size;
        set { if (size != value) { size = value; MarkChanged(); } }
    }

    /// <summary>The widest the text may be drawn, in world units before the object's scale: longer texts are drawn smaller. 0 leaves it free.</summary>
    public float MaxWidth
    {
        get => maxWidth;
        set { if (maxWidth != value) { maxWidth = value; MarkChanged(); } }
    }

    public bool Enabled
    {
        get => enabled;
        set { if (enabled != value) { enabled = value; MarkChanged(); } }
    }

    /// <summary>Bumped when the text changes, so the renderer measures it once.</summary>
    public int Version { get; private set; }
}
