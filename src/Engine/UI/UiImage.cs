namespace Quiverline.Engine;

/// <summary>A sprite or a plain coloured shape in the interface.</summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite { get; set; }
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Fraction shown from the left, for bars (1 = whole).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner radius in canvas units for plain shapes.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When false, presses go through it.</summary>
    public bool BlocksPointer { get; set; }

    public bool Enabled { get; set; } = true;
}
