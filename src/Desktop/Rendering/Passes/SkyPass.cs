using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The sky: the viewport is cleared to the sky's colour just below the horizon, and only the band from the top of
/// the picture down to there gets the gradient, drawn after the opaque surfaces at the far plane with the depth test
/// and no depth write, so it is shaded only where no surface stands (and not under the interface's masked panels).
/// The gradient is the one a full-screen quad from the sky's top colour to its bottom colour would show; below the
/// band it holds its last colour, which only the far edge of the ground leaves room for. A software renderer pays
/// for every pixel a quad covers that passes the depth test; those that fail it cost little.
/// </summary>
internal static class SkyPass
{
    /// <summary>How far below the horizon the band reaches, in clip units (two span the picture's height).</summary>
    public const float BelowHorizon = 0.12f;

    /// <summary>The band's lower edge in clip space (-1 is the bottom of the picture, 1 its top).</summary>
    public static float BandBottom(in FrameCamera camera)
    {
        var level = new Vector3(camera.Forward.X, 0, camera.Forward.Z);
        if (level.LengthSquared() < 1e-6f) return -1f;
        // A point far ahead at the eye's height lies on the horizon.
        var ahead = camera.Position + Vector3.Normalize(level) * (FrameCamera.Far * 0.5f);
        var clip = Vector4.Transform(new Vector4(ahead, 1), camera.ViewProjection);
        if (clip.W <= 1e-6f) return -1f;
        return Math.Clamp(clip.Y / clip.W - BelowHorizon, -1f, 1f);
    }

    /// <summary>The gradient's colour at a height in clip space.</summary>
    public static Colour At(RenderSettings look, float clipY) => Colour.Lerp(look.SkyTop, look.SkyBottom, (1 - clipY) / 2);

    /// <summary>
    /// Clears the framebuffer, or a rect of it (x, y from its bottom left, as OpenGL counts) when not
    /// <paramref name="whole"/>, to the colour under the band, depth included.
    /// </summary>
    public static void Clear(RenderSettings look, in FrameCamera camera, bool whole, int x, int y, int width, int height)
    {
        var c = At(look, BandBottom(camera));
        Rlgl.DrawRenderBatchActive();
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, width, height);
        }
        Rlgl.ClearColor(Byte(c.R), Byte(c.G), Byte(c.B), 255);
        Rlgl.ClearScreenBuffers();
        if (!whole) Rlgl.DisableScissorTest();
    }

    /// <summary>Inside 3D mode, after the opaque surfaces: colours where they left the far plane, through <paramref name="program"/>.</summary>
    public static void Draw(RenderSettings look, in FrameCamera camera, Shader program)
    {
        float bottom = BandBottom(camera);
        if (bottom >= 1f) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(program);

        var top = Colours.ToRaylib(look.SkyTop);
        var low = Colours.ToRaylib(At(look, bottom));
        // Clip space straight (the program applies no matrix): depth 1 is the far plane, which the cleared depth
        // buffer still holds where nothing was drawn, and the depth test passes equal depths.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.Color4ub(low.R, low.G, low.B, 255);
        Rlgl.Vertex3f(-1, bottom, 1);
        Rlgl.Vertex3f(1, bottom, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
