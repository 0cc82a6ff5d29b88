using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Where one element sits while walking down a canvas: the box it lays its children out in
/// (before any scale) and the map from that layout space to canvas units, which carries the
/// local scales of the element and everything above it, each about its own pivot.
/// </summary>
internal readonly struct UiPlacement
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private UiPlacement(UiBox layout, Vector2 mapScale, Vector2 mapOffset)
    {
        Layout = layout;
        MapScale = mapScale;
        MapOffset = mapOffset;
    }

    public UiBox Layout { get; }
    public Vector2 MapScale { get; }
    public Vector2 MapOffset { get; }

    public static UiPlacement Root(Vector2 reference) => new(new UiBox(0, 0, reference.X, reference.Y), Vector2.One, Vector2.Zero);

    public UiPlacement Child(SceneObject o)
    {
        var rect = o.GetComponent<UiRect>();
        var box = rect?.Layout(Layout) ?? Layout;
        // The transform's own position nudges the element, so position tweens move interface parts too.
        var nudge = o.Transform.LocalPosition;
        if (nudge.X != 0 || nudge.Y != 0) box = new UiBox(box.X + nudge.X, box.Y + nudge.Y, box.Width, box.Height);
        var pivot = rect?.Pivot ?? Centre;
        var p = new Vector2(box.X + box.Width * pivot.X, box.Y + box.Height * pivot.Y);
        var local = o.Transform.LocalScale;
        var s = new Vector2(local.X, local.Y);
        // Scaling about p, then through the parent's map: parent(p + s(q - p)).
        return new UiPlacement(box, MapScale * s, MapOffset + MapScale * p * (Vector2.One - s));
    }

    /// <summary>The final box in canvas units (y up), every scale applied.</summary>
    public UiBox CanvasBox
    {
        get
        {
            var a = MapOffset + MapScale * new Vector2(Layout.X, Layout.Y);
            var size = MapScale * new Vector2(Layout.Width, Layout.Height);
            // A negative scale mirrors the box; the rect itself stays the right way round.
            float x = size.X < 0 ? a.X + size.X : a.X;
            float y = size.Y < 0 ? a.Y + size.Y : a.Y;
            return new UiBox(x, y, MathF.Abs(size.X), MathF.Abs(size.Y));
        }
    }
}
