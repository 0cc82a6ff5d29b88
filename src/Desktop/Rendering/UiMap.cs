using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// From a node's local canvas units (y up) to window pixels (y down): the canvas fit into the viewport,
/// then every ancestor's scale about its pivot.
/// </summary>
internal readonly record struct UiMap(Vector2 Offset, Vector2 Scale, float PixelsPerUnit, float Left, float Top, float CanvasHeight)
{
    public static UiMap ForCanvas(Vector2 reference, float x, float y, float width, float height)
    {
        float k = MathF.Min(width / reference.X, height / reference.Y);
        float left = x + (width - reference.X * k) / 2;
        float top = y + (height - reference.Y * k) / 2;
        return new UiMap(Vector2.Zero, Vector2.One, k, left, top, reference.Y);
    }

    /// <summary>The map for the children of a node scaled by <paramref name="scale"/> about <paramref name="pivot"/>.</summary>
    public UiMap Then(Vector2 pivot, Vector2 scale) => this with
    {
        Offset = Offset + Scale * (pivot - scale * pivot),
        Scale = Scale * scale,
    };

    public Vector2 ToPixels(Vector2 local)
    {
        var root = Offset + Scale * local;
        return new Vector2(Left + root.X * PixelsPerUnit, Top + (CanvasHeight - root.Y) * PixelsPerUnit);
    }

    public Rectangle ToPixels(UiBox box)
    {
        var a = ToPixels(new Vector2(box.X, box.Y));
        var b = ToPixels(new Vector2(box.X + box.Width, box.Y + box.Height));
        return new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Canvas units to pixels along y, with every ancestor's scale.</summary>
    public float Pixels(float units) => units * PixelsPerUnit * MathF.Abs(Scale.Y);
}
