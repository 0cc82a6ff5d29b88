using System.Numerics;

namespace Quiverline.Engine;

/// <summary>A rect in screen pixels: top-left corner, y down. What the renderer draws into.</summary>
public readonly record struct UiScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    /// <summary>Empty rects (an element scaled to nothing) never take a press.</summary>
    public bool Contains(Vector2 p) =>
        Width > 0 && Height > 0 && p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
