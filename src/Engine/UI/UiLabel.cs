namespace Quiverline.Engine;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>Text in the interface, laid out in its rect. Assign only when the value changes.</summary>
public sealed class UiLabel : Component
{
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            if (text == value) return;
            text = value;
            Version++;
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 60f;
    public Colour Colour { get; set; } = Colour.White;
    public Colour OutlineColour { get; set; } = new(0, 0, 0, 0);
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool Enabled { get; set; } = true;
    public int Version { get; private set; }
}
