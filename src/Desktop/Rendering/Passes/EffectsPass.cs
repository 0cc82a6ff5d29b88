/*
 * Draws a frame's trails first and then its particle systems, by way of rlgl's batch of textured
 * quads. Draw sets the shared GL state once around both, and DrawTrail and DrawParticles choose
 * their own blend mode and texture within it. Both build quads in world space from the
 * FrameCamera's position or screen directions and send each vertex through Corner. Depth testing
 * is not switched on here, so the caller must have it enabled, along with the camera's matrices.
 */
using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing quads and trails as ribbons turned toward the eye, drawn after the surfaces
/// with depth test but no depth writes, so they blend over each other in any order.
/// </summary>
internal sealed class EffectsPass
{
    private readonly ParticleSprites sprites;
    private readonly SurfaceTextures textures;

    public EffectsPass(ParticleSprites sprites, SurfaceTextures textures)
    {
        this.sprites = sprites;
        this.textures = textures;
    }

    public void Draw(List<ParticleSystem> systems, List<TrailRenderer> trails, in FrameCamera camera)
    {
        if (systems.Count == 0 && trails.Count == 0) return;
        // rlgl holds vertices back until a flush, and they are drawn with the state in force then.
        // Flushing here lets earlier geometry go out with its own culling and depth writes; the
        // flush after the loops does the same for these quads before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], camera);
        for (int i = 0; i < systems.Count; i++) DrawParticles(systems[i], camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleSystem system, in FrameCamera camera)
    {
        var particles = system.Particles;
        // Reads only the front of the array, so live particles must be packed there; the smaller
        // count keeps the index in range.
        int count = Math.Min(system.ActiveCount, particles.Length);
        if (count == 0) return;
        bool additive = system.SpriteName == "spark";
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(sprites.Get(system.SpriteName).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0 || p.Colour.A <= 0) continue;
            // Makes room for a whole quad first, so a full batch is not split between its corners.
            Rlgl.CheckRenderBatchLimit(4);
            float half = p.Size * 0.5f;
            float angle = p.Rotation * MathF.PI / 180f;
            float c = MathF.Cos(angle) * half, s = MathF.Sin(angle) * half;
            // Turns the half-size axes within the screen plane: at 0 degrees right is ScreenRight
            // * half, at 90 it is ScreenUp * half and up becomes -ScreenRight * half.
            var right = camera.ScreenRight * c + camera.ScreenUp * s;
            var up = camera.ScreenUp * c - camera.ScreenRight * s;
            var colour = Colours.ToRaylib(p.Colour);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Corner(p.Position - right + up, 0, 0);
            Corner(p.Position - right - up, 0, 1);
            Corner(p.Position + right - up, 1, 1);
            Corner(p.Position + right + up, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTrail(TrailRenderer trail, in FrameCamera camera)
    {
        int count = trail.PointCount;
        // The floor keeps the age divisions below finite when Time is zero.
        float life = MathF.Max(trail.Time, 1e-3f);
        var tint = trail.Material?.Colour ?? Colour.White;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(textures.Get(trail.Material?.MainTexture).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count - 1; i++)
        {
            var a = trail.GetPoint(i);
            var b = trail.GetPoint(i + 1);
            var along = b - a;
            // Points closer than 1e-5 units give no usable direction, so the segment is skipped.
            if (along.LengthSquared() < 1e-10f) continue;
            // Age as a share of life: 0.5 s of 2 s gives 0.25, used for width, colour and the v
            // coordinate.
            float ta = Math.Clamp(trail.GetPointAge(i) / life, 0f, 1f);
            float tb = Math.Clamp(trail.GetPointAge(i + 1) / life, 0f, 1f);
            var side = SideOf(along, (a + b) * 0.5f, camera);
            var sa = side * (Width(trail, ta) * 0.5f);
            var sb = side * (Width(trail, tb) * 0.5f);
            var ca = Colours.ToRaylib(Colours.Multiply(ColourAt(trail, ta), tint));
            var cb = Colours.ToRaylib(Colours.Multiply(ColourAt(trail, tb), tint));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Corner(a + sa, 0, ta);
            Corner(a - sa, 1, ta);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Corner(b - sb, 1, tb);
            Corner(b + sb, 0, tb);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The cross product is perpendicular to both the segment and the line to the eye, which turns
    /// the ribbon's flat face to the viewer. It vanishes when the segment points straight at the
    /// eye, hence the fallback.
    /// </summary>
    private static Vector3 SideOf(Vector3 along, Vector3 at, in FrameCamera camera)
    {
        var side = Vector3.Cross(along, camera.Position - at);
        float length = side.Length();
        return length < 1e-6f ? camera.ScreenRight : side / length;
    }

    private static float Width(TrailRenderer trail, float t) =>
        (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * t) * trail.WidthMultiplier;

    /// <summary>The colour at a point from head (0) to tail (1): the gradient's stops when it has any.</summary>
    internal static Colour ColourAt(TrailRenderer trail, float t)
    {
        // Stops must be in ascending order. With stops at 0.2 and 0.6, t = 0.3 blends a quarter of
        // the way; beyond either end the nearest stop's colour holds.
        var stops = trail.Gradient;
        if (stops.Count == 0) return Colour.Lerp(trail.StartColour, trail.EndColour, t);
        if (t <= stops[0].at) return stops[0].colour;
        for (int i = 1; i < stops.Count; i++)
        {
            if (t <= stops[i].at)
            {
                float span = stops[i].at - stops[i - 1].at;
                return Colour.Lerp(stops[i - 1].colour, stops[i].colour, span <= 0 ? 1 : (t - stops[i - 1].at) / span);
            }
        }
        return stops[^1].colour;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The texture coordinate must come first, because Vertex3f records the current one with
        // the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
