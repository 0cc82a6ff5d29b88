using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Euler angles in degrees. The convention is a turn about z, then about x, then about y,
/// which is what level files and the rotation limit expect.
/// </summary>
public static class Angles
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    private static readonly Vector3 Up = new(0f, 1f, 0f);

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var y = Quaternion.CreateFromAxisAngle(Up, degrees.Y * DegToRad);
        // Concatenate(a, b) turns by a first, then by b: z, then x, then y.
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(z, x), y));
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of FromEuler (rotation matrix R = Ry * Rx * Rz acting on column vectors).
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        // With row-vector matrices, m.M32 is -sin(x) and (M12, M22) is cos(x) * (sin(z), cos(z)) for this order.
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float cosX = MathF.Sqrt(m.M12 * m.M12 + m.M22 * m.M22);
        // atan2 keeps x exact close to ±90, where asin loses its digits.
        float x = MathF.Atan2(sinX, cosX);
        float y, z;
        if (cosX > 1e-5f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Locked: only y + z (or y - z) is defined; give it all to y.
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>Reads an angle as a signed turn in (-180, 180].</summary>
    public static float Signed(float degrees)
    {
        float d = Wrap(degrees);
        return d > 180f ? d - 360f : d;
    }
}
