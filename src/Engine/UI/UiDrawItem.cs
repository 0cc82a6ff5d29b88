namespace Quiverline.Engine;

/// <summary>
/// One thing for the renderer to draw, already laid out. <see cref="Box"/> is in screen pixels
/// (top-left, y down) with every scale applied; <see cref="Tint"/> multiplies the element's own
/// colours (it already holds the element colour for images and labels, and the button's pressed or
/// dimmed look); <see cref="UnitScale"/> turns canvas units (font size, corner radius) into pixels.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    Component Element,
    UiButton? Button,
    UiScreenRect Box,
    Colour Tint,
    float UnitScale,
    int CanvasSortOrder)
{
    public UiImage? Image => Element as UiImage;
    public UiLabel? Label => Element as UiLabel;
    public UiSlider? Slider => Element as UiSlider;
}
