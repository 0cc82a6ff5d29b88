using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The sky's gradient, drawn after the opaque surfaces as a quad on the far plane: the depth test passes only where
/// nothing stands, so the pixels the ground and the track cover are never filled twice.
/// </summary>
internal static class SkyPass
{
    /// <summary>Inside 3D mode, with the opaque surfaces drawn and depth testing on.</summary>
    public static void Draw(RenderSettings look)
    {
        Rlgl.DrawRenderBatchActive();
        // Set, not pushed: a pushed model-view matrix would only move the vertices, and the view would still apply.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();

        var top = Colours.ToRaylib(look.SkyTop);
        var bottom = Colours.ToRaylib(look.SkyBottom);
        // Clip space straight: depth 1 is the far plane, which the cleared depth buffer holds where nothing was drawn.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }
}
