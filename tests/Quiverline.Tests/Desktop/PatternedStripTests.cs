using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>Long ground is drawn only where the eye can see it: every triangle in view is drawn, most behind are not.</summary>
public class PatternedStripTests
{
    [Theory]
    // picture, shape, tiling, the mesh's scale (a level's ground, a grass box), where the eye is (x 30: off to
    // the side, where the middle of the ground under the eye is out of view)
    [InlineData("ground", PrimitiveShape.Plane, 8f, 50f, 90f, 1f, 460f, 0f, 5f)]
    [InlineData("ground", PrimitiveShape.Plane, 8f, 50f, 90f, 1f, 460f, 0f, 210f)]
    [InlineData("ground", PrimitiveShape.Plane, 8f, 50f, 90f, 1f, 460f, 0f, 420f)]
    [InlineData("ground", PrimitiveShape.Plane, 8f, 50f, 90f, 1f, 460f, 0f, 300f)]
    [InlineData("grass", PrimitiveShape.Box, 8f, 40f, 11f, 0.5f, 400f, 0f, 150f)]
    [InlineData("ground", PrimitiveShape.Plane, 8f, 50f, 90f, 1f, 460f, 30f, 150f)]
    [InlineData("grass", PrimitiveShape.Plane, 8f, 50f, 90f, 1f, 460f, 0f, 300f)]
    public void Every_triangle_in_view_is_in_the_drawn_run(string picture, PrimitiveShape shape, float tilingU, float tilingV,
        float width, float height, float length, float eyeX, float eyeZ)
    {
        var (mesh, _, strips) = PatternedMeshes.Build(picture, shape, new Vector2(tilingU, tilingV));
        Assert.NotNull(strips);
        // The ground starts 20 behind the line the run starts from, like a level's.
        var world = Matrix4x4.CreateScale(width, height, length) * Matrix4x4.CreateTranslation(0, -0.25f, length / 2 - 20f);
        var eye = new Vector3(eyeX, 6f, eyeZ - 8f);
        var view = Matrix4x4.CreateLookAt(eye, new Vector3(eyeX, 0, eyeZ + 12f), new Vector3(0, 1, 0));
        var viewProjection = view * Matrix4x4.CreateScale(-1, 1, 1)
            * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 540f / 960f, FrameCamera.Near, FrameCamera.Far);
        var volume = new ViewVolume(viewProjection, eye, float.PositiveInfinity);
        var (centre, _, half) = GpuMesh.BoundsOf(mesh.Positions);

        bool any = MeshPass.StripsInView(strips, centre, half, world, volume, out int from, out int count);
        int inView = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            if (!TriangleInView(mesh, t, world, viewProjection)) continue;
            inView++;
            Assert.True(t >= from && t + 3 <= from + count, $"triangle at index {t} is in view but outside the drawn run {from}..{from + count}");
        }
        Assert.True(inView > 0 && any, $"{inView} triangles in view");
        // The eye near the start sees everything ahead; elsewhere what lies behind it is left out.
        if (eyeZ > 100f && any) Assert.True(count < mesh.Indices.Length * 0.8f, $"draws {count} of {mesh.Indices.Length} indices");
    }

    /// <summary>Whether some point of the triangle (its corners and middle) lies inside the clip volume.</summary>
    private static bool TriangleInView(MeshData mesh, int t, in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        var a = mesh.Positions[mesh.Indices[t]];
        var b = mesh.Positions[mesh.Indices[t + 1]];
        var c = mesh.Positions[mesh.Indices[t + 2]];
        foreach (var p in new[] { a, b, c, (a + b + c) / 3, (a + b) / 2, (b + c) / 2, (a + c) / 2 })
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, world), 1), viewProjection);
            if (clip.W > 0 && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && clip.Z >= 0 && clip.Z <= clip.W) return true;
        }
        return false;
    }
}
