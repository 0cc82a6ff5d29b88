using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>Signed distance shapes for the sprite painter (y down, unit square).</summary>
internal static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new(cx, cy)) - r;

    public static Shape Box(float cx, float cy, float halfW, float halfH, float radius = 0f) => p =>
    {
        var q = new Vector2(MathF.Abs(p.X - cx), MathF.Abs(p.Y - cy)) - new Vector2(halfW - radius, halfH - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float halfWidth) => p =>
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    };

    public static Shape Ring(float cx, float cy, float r, float halfWidth) => p => MathF.Abs(Vector2.Distance(p, new(cx, cy)) - r) - halfWidth;

    /// <summary>A convex polygon, corners in either order.</summary>
    public static Shape Polygon(params Vector2[] corners) => p =>
    {
        float sign = Cross(corners[1] - corners[0], corners[2] - corners[0]) > 0 ? 1f : -1f;
        float inside = float.MinValue;
        float outside = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = b - a;
            float side = -sign * Cross(edge, p - a) / edge.Length();
            inside = MathF.Max(inside, side);
            float t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            outside = MathF.Min(outside, Vector2.Distance(p, a + edge * t));
        }
        return inside > 0 ? outside : inside;
    };

    /// <summary>The part of a shape within an angle range around a centre (radians, 0 = +x, clockwise on screen).</summary>
    public static Shape Arc(Shape shape, float cx, float cy, float from, float to) => p =>
    {
        float a = MathF.Atan2(p.Y - cy, p.X - cx);
        float span = Wrap(to - from);
        float rel = Wrap(a - from);
        float d = shape(p);
        if (rel <= span) return d;
        // Outside the angle: measure to the nearer cut edge, so the ends stay crisp.
        float r = Vector2.Distance(p, new(cx, cy));
        float toEdge = MathF.Min(Wrap(from - a), rel - span) * r;
        return MathF.Max(d, toEdge);
    };

    /// <summary>A heart, point down, centred at (cx, cy) and size across.</summary>
    public static Shape Heart(float cx, float cy, float size) => p =>
    {
        // A heart curve in its own space: bottom tip at y = 0, lobes up to y ≈ 1.
        float s = size / 1.2f;
        var q = new Vector2(MathF.Abs(p.X - cx) / s, (cy - p.Y) / s + 0.55f);
        float d;
        if (q.Y + q.X > 1f) d = Vector2.Distance(q, new(0.25f, 0.75f)) - 0.35355339f;
        else
        {
            float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new(0, 1)), Vector2.DistanceSquared(q, new(m, m)))) * MathF.Sign(q.X - q.Y);
        }
        return d * s;
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Minus(Shape shape, Shape cut) => p => MathF.Max(shape(p), -cut(p));

    public static Shape Rotate(Shape shape, float cx, float cy, float angle) => p =>
    {
        float c = MathF.Cos(-angle), s = MathF.Sin(-angle);
        var d = p - new Vector2(cx, cy);
        return shape(new Vector2(cx + d.X * c - d.Y * s, cy + d.X * s + d.Y * c));
    };

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Wrap(float a)
    {
        float t = a % MathF.Tau;
        return t < 0 ? t + MathF.Tau : t;
    }
}
