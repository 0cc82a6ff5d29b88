using System.Numerics;

namespace Quiverline.Engine;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    /// <summary>World centre and radius (scaled by the largest world scale axis).</summary>
    public Vector3 WorldCenter => WorldBounds.Center;
    public float WorldRadius => WorldBounds.Extents.X;

    internal override Bounds ComputeWorldBounds(in Matrix4x4 m)
    {
        // The rows of the world matrix are the local axes in world space; their lengths are the world scale.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        float sz = new Vector3(m.M31, m.M32, m.M33).Length();
        float r = MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz));
        return Bounds.FromCenter(Vector3.Transform(Center, m), new Vector3(r));
    }

    internal override bool RayEntry(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = origin - c;
        float b = Vector3.Dot(oc, direction);
        float k = Vector3.Dot(oc, oc) - r * r;
        // Like boxes, a sphere around the ray's origin is not hit.
        if (k <= 0f) return false;
        if (b > 0f) return false; // the sphere lies behind the ray
        float disc = b * b - k;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0f;
    }

    /// <summary>True when this sphere and the box truly overlap (not just their boxes).</summary>
    internal bool OverlapsBox(in Bounds box)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        return Vector3.DistanceSquared(box.ClosestPoint(c), c) < r * r;
    }

    internal bool OverlapsSphere(SphereCollider other)
    {
        float r = WorldRadius + other.WorldRadius;
        return Vector3.DistanceSquared(WorldCenter, other.WorldCenter) < r * r;
    }
}
