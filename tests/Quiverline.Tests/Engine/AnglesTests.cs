/*
 * Checks Angles.FromEuler against three separate axis turns, then ToEuler by reading the angles
 * back from the quaternion. Angles are compared by their wrapped difference, because ToEuler must
 * answer within one positive turn while the inputs may be negative.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class AnglesTests
{
    [Theory]
    [InlineData(0f, 0f, 40f)]
    [InlineData(0f, 0f, -40f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, -90f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-30f, 200f, 10f)]
    [InlineData(10f, -90f, -40f)]
    [InlineData(-60f, 0f, 179f)]
    [InlineData(89.5f, 20f, 30f)]
    [InlineData(0f, 0f, 360f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 0f, 0f)]
    public void EulerAnglesTurnAboutZThenXThenYAndReadBack(float x, float y, float z)
    {
        var euler = new Vector3(x, y, z);
        var q = Angles.FromEuler(euler);

        // z first, then x, then y, each about the world axis after the turns before it.
        var probe = new Vector3(0.3f, -0.7f, 1.1f);
        var expected = Turn(Turn(Turn(probe, Vector3.UnitZ, z), Vector3.UnitX, x), new Vector3(0f, 1f, 0f), y);
        AssertClose(expected, Vector3.Transform(probe, q));

        var back = Angles.ToEuler(q);
        // The range is half open: an input of 360 has to come back as about 0.
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // A quaternion and its negative are the same rotation, so a dot product of -1 is as good
        // as 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(q, Angles.FromEuler(back))), 3);
        // Away from the x = ±90 lock the angles themselves come back (wrapped into [0, 360)).
        AssertSameAngle(x, back.X);
        // At x = 90 or -90, y and z turn about the same axis. Those rows have z = 0, so ToEuler
        // must give the whole turn to y.
        AssertSameAngle(y, back.Y);
        AssertSameAngle(z, back.Z);
    }

    private static Vector3 Turn(Vector3 v, Vector3 axis, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * Angles.DegToRad));

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertSameAngle(float expected, float actual)
    {
        // For -40 against 320 the difference is -360, which Signed brings to 0.
        float d = Angles.Signed(expected - actual);
        Assert.True(MathF.Abs(d) < 0.02f, $"expected {Angles.Wrap(expected)}, got {actual}");
    }
}
