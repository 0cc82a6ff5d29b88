using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// What the eye can see this frame: the sides of its view and, with fog, the distance past which everything is
/// fog. Spheres wholly outside are not worth drawing.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Plane left, right, bottom, top, near;
    private readonly Vector3 eye;
    private readonly float farthest;

    /// <param name="viewProjection">Row-vector view and projection, with clip depth from 0 to w.</param>
    /// <param name="farthest">Beyond this distance from the eye nothing shows; infinity for no limit.</param>
    public ViewVolume(Matrix4x4 viewProjection, Vector3 eye, float farthest)
    {
        var m = viewProjection;
        left = Side(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        right = Side(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        bottom = Side(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        top = Side(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        near = Side(m.M13, m.M23, m.M33, m.M43);
        this.eye = eye;
        this.farthest = farthest;
    }

    public bool Sees(Vector3 centre, float radius)
    {
        if (Vector3.Distance(centre, eye) - radius > farthest) return false;
        return Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius)
            && Inside(top, centre, radius) && Inside(near, centre, radius);
    }

    private static bool Inside(in Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D >= -radius;

    private static Plane Side(float x, float y, float z, float w)
    {
        float length = MathF.Sqrt(x * x + y * y + z * z);
        return length < 1e-12f ? new Plane(0, 0, 0, 1) : new Plane(x / length, y / length, z / length, w / length);
    }
}
