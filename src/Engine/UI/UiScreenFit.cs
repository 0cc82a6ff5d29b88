using System.Numerics;

namespace Quiverline.Engine;

/// <summary>How one canvas sits in the screen: scaled uniformly to fit, centred, bars on the long sides.</summary>
internal readonly struct UiScreenFit
{
    private UiScreenFit(float scale, float offsetX, float offsetY, float referenceHeight)
    {
        Scale = scale;
        OffsetX = offsetX;
        OffsetY = offsetY;
        ReferenceHeight = referenceHeight;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }
    public float ReferenceHeight { get; }

    public static UiScreenFit For(Vector2 reference, int screenWidth, int screenHeight)
    {
        // A minimised window (no pixels) or a broken reference shows nothing and takes no presses.
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return new UiScreenFit(0, 0, 0, reference.Y);
        float scale = MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        return new UiScreenFit(scale, (screenWidth - reference.X * scale) / 2f, (screenHeight - reference.Y * scale) / 2f, reference.Y);
    }

    public UiScreenRect ToScreen(UiBox b) =>
        new(OffsetX + b.X * Scale, OffsetY + (ReferenceHeight - b.Y - b.Height) * Scale, b.Width * Scale, b.Height * Scale);
}
