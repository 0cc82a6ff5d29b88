using System.Numerics;
using Quiverline.Desktop.Rendering;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class DrawOrderTests
{
    private static readonly Vector3 Eye = new(0, 8, -10);

    [Theory]
    [InlineData(0, 0, 0, 1, 1, 1, 0, 0)]        // eye inside: nearest of all
    [InlineData(0, 8, 10, 1, 1, 1, 0, 19)]      // straight ahead, 19 to the near face
    [InlineData(0, 8, 10, 1, 1, 9, 0, 11)]      // a long box lying lengthwise reaches 11 away
    [InlineData(0, 8, 10, 1, 1, 9, 90, 19)]     // turned sideways it is as near as a small one
    public void DistanceToATurnedBoxIsToItsNearestPoint(float x, float y, float z, float hx, float hy, float hz, float turnDegrees, float expected)
    {
        var world = Matrix4x4.CreateRotationY(turnDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(x, y, z);
        var eye = x == 0 && y == 0 && z == 0 ? Vector3.Zero : new Vector3(0, 8, -10);
        float d = MeshPass.DistanceToBox(eye, new Vector3(x, y, z), world, new Vector3(hx, hy, hz));
        Assert.Equal(expected, d, 3);
    }

    [Fact]
    public void TheRoadGoesBeforeTheWiderGroundUnderIt()
    {
        // A level's road box and its ground plane, as long as the track and centred on it.
        var road = new Vector3(0, -0.25f, 100);
        var ground = new Vector3(0, -0.05f, 100);
        float toRoad = MeshPass.DistanceToBox(Eye, road, Matrix4x4.CreateTranslation(road), new Vector3(5.5f, 0.25f, 120));
        float toGround = MeshPass.DistanceToBox(Eye, ground, Matrix4x4.CreateTranslation(ground), new Vector3(45, 0, 150));
        Assert.True(toRoad < toGround, $"road {toRoad}, ground {toGround}");
    }
}
