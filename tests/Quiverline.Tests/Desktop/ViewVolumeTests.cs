using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class ViewVolumeTests
{
    // The eye at the origin looking down +z, fog ending 100 ahead.
    private static ViewVolume Volume(float farthest = 100f)
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 1, 0));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 540f / 960f, FrameCamera.Near, FrameCamera.Far);
        return new ViewVolume(view * Matrix4x4.CreateScale(-1, 1, 1) * projection, Vector3.Zero, farthest);
    }

    [Theory]
    [InlineData(0, 0, 20, 0.5f, true)]     // straight ahead
    [InlineData(0, 0, -5, 0.5f, false)]    // behind the eye
    [InlineData(0, 0, -5, 6f, true)]       // behind, but big enough to reach past the eye
    [InlineData(40, 0, 20, 1f, false)]     // far off to the side
    [InlineData(-40, 0, 20, 1f, false)]
    [InlineData(7, 0, 20, 1f, true)]       // just past the narrow side's edge, reaching into view
    [InlineData(8.5f, 0, 20, 1f, false)]   // a little farther: wholly out
    [InlineData(0, 40, 20, 1f, false)]     // above the view
    [InlineData(0, 0, 120, 5f, false)]     // wholly past the fog's end
    [InlineData(0, 0, 120, 30f, true)]     // a long strip reaching back into the fog
    public void Sees_spheres_that_reach_into_the_view(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Volume().Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Without_fog_distance_hides_nothing()
    {
        var look = new RenderSettings { FogStart = 0, FogEnd = 0 };
        Assert.True(Volume(MeshPass.FogLimit(look)).Sees(new Vector3(0, 0, 900), 1f));
        Assert.Equal(160f, MeshPass.FogLimit(new RenderSettings()));
    }

    public static TheoryData<string, Matrix4x4, float> Stretches() => new()
    {
        { "uniform", Matrix4x4.CreateScale(3), 3f },
        { "uneven, turned", Matrix4x4.CreateScale(1, 4, 2) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 0, 9), 4f },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void Largest_scale_is_the_longest_axis_of_a_plain_matrix(string what, Matrix4x4 m, float expected)
    {
        Assert.True(MathF.Abs(MeshPass.LargestScale(m) - expected) < 1e-4f, what);
    }

    public static TheoryData<string, Matrix4x4, float> Widths() => new()
    {
        // A trunk: thin across, tall along its y; laid over and turned, as a coin stands.
        { "tall", Matrix4x4.CreateScale(0.45f, 2.2f, 0.45f) * Matrix4x4.CreateTranslation(12, 1, 40), 0.45f },
        { "laid over, turned", Matrix4x4.CreateScale(1.1f, 0.16f, 0.8f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationY(0.4f), 1.1f },
    };

    [Theory]
    [MemberData(nameof(Widths))]
    public void A_shape_is_as_wide_across_its_y_as_its_larger_other_axis(string what, Matrix4x4 m, float expected)
    {
        Assert.True(MathF.Abs(MeshPass.AcrossY(m) - expected) < 1e-4f, $"{what}: {MeshPass.AcrossY(m)}");
    }

    [Fact]
    public void Largest_scale_never_understates_a_sheared_child()
    {
        // A turned child under an unevenly scaled parent is sheared: its longest axis is not its stretch.
        var m = Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateScale(5, 1, 1);
        float bound = MeshPass.LargestScale(m);
        for (int i = 0; i < 360; i++)
        {
            float a = i * MathF.PI / 180;
            var v = Vector3.TransformNormal(new Vector3(MathF.Cos(a), MathF.Sin(a), 0), m);
            Assert.True(v.Length() <= bound + 1e-4f);
        }
    }

    [Theory]
    [MemberData(nameof(PrimitiveMeshTests.Shapes), MemberType = typeof(PrimitiveMeshTests))]
    public void Every_shape_lies_inside_its_bounding_sphere(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        var (centre, radius, half) = GpuMesh.BoundsOf(mesh.Positions);
        Assert.InRange(radius, 0.4f, 0.87f);
        Assert.All(mesh.Positions, p => Assert.True(Vector3.Distance(p, centre) <= radius + 1e-5f));
        Assert.All(mesh.Positions, p => Assert.True(Vector3.Abs(p - centre).X <= half.X + 1e-5f && Vector3.Abs(p - centre).Y <= half.Y + 1e-5f && Vector3.Abs(p - centre).Z <= half.Z + 1e-5f));
    }
}
