namespace Quiverline.Engine;

/// <summary>What a draw item asks the renderer to draw.</summary>
public enum UiDrawKind
{
    /// <summary>A <see cref="UiImage"/>: its sprite, or a plain (rounded) shape, cut by its fill amount.</summary>
    Image,

    /// <summary>A <see cref="UiLabel"/>: its text in its rect.</summary>
    Label,

    /// <summary>A <see cref="UiSlider"/>: track, fill up to its value, and handle.</summary>
    Slider,
}
