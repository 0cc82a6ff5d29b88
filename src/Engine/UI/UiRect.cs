using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Where an interface element sits: anchors (fractions of the parent rect), a pivot, an anchored
/// position in canvas units (y up) and a size. The object's local scale scales it about its pivot,
/// and its local position (x, y) adds to the anchored position.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span; with equal anchors it is the plain size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rect in canvas units, origin bottom-left, y up, before scale.</summary>
    public UiBox Layout(UiBox parent)
    {
        var min = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var max = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = max - min + SizeDelta;
        var anchorRef = min + (max - min) * Pivot;
        var pivotPos = anchorRef + AnchoredPosition;
        return new UiBox(pivotPos.X - size.X * Pivot.X, pivotPos.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    /// <summary>Stretches over the whole parent.</summary>
    public UiRect Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}

/// <summary>An axis-aligned rect in canvas units, origin bottom-left, y up.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);
}
