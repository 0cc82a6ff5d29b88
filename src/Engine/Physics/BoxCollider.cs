/*
 * Computes a box's world bounds and finds where a ray enters them. RayEntry tests the cached
 * axis-aligned WorldBounds, not the turned box, so a rotated box can be hit at its empty corners.
 */
using System.Numerics;

namespace Quiverline.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        // A new size leaves Transform.Version alone, so the cached bounds must be dropped here.
        set { size = value; ShapeChanged(); }
    }

    internal override Bounds ComputeWorldBounds(in Matrix4x4 m)
    {
        // The world box of the oriented box: each world axis takes the absolute projections of the local half sizes.
        var half = size * 0.5f;
        var c = Vector3.Transform(Center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Bounds.FromCenter(c, e);
    }

    internal override bool RayEntry(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var b = WorldBounds;
        // A ray from inside (the character's own box) does not count as hitting it.
        if (b.Contains(origin)) return false;
        // Starting near at 0 rejects boxes behind the origin; each slab then narrows the shared
        // interval.
        float near = 0f, far = float.PositiveInfinity;
        if (!Slab(origin.X, direction.X, b.Min.X, b.Max.X, ref near, ref far)) return false;
        if (!Slab(origin.Y, direction.Y, b.Min.Y, b.Max.Y, ref near, ref far)) return false;
        if (!Slab(origin.Z, direction.Z, b.Min.Z, b.Max.Z, ref near, ref far)) return false;
        distance = near;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float near, ref float far)
    {
        // Nearly parallel to these faces: skip the division and only require the origin to lie
        // between them.
        if (MathF.Abs(d) < 1e-8f) return o >= min && o <= max;
        float inv = 1f / d;
        float t0 = (min - o) * inv, t1 = (max - o) * inv;
        // A negative direction meets max first: o = 5, d = -1, faces 2 and 4 give 3 and 1, swapped
        // to 1 and 3.
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > near) near = t0;
        if (t1 < far) far = t1;
        return near <= far;
    }
}
