using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>Marks rects of the picture as taken in the depth buffer, so surfaces drawn behind them are never shaded.</summary>
internal static class DepthMask
{
    /// <summary>
    /// The insides of opaque panels at the nearest depth, colours untouched: the world's surfaces behind them then
    /// fail the depth test before they are shaded. Drawn in the rect's own pixels.
    /// </summary>
    public static void Draw(List<UiScreenRect> insides, int width, int height, int scale)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < insides.Count; i++)
        {
            var r = insides[i];
            float x0 = r.X * scale, y0 = r.Y * scale, x1 = (r.X + r.Width) * scale, y1 = (r.Y + r.Height) * scale;
            Rlgl.Vertex3f(x0, y0, 0);
            Rlgl.Vertex3f(x0, y1, 0);
            Rlgl.Vertex3f(x1, y1, 0);
            Rlgl.Vertex3f(x1, y0, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
        // One stack holds both matrices: the last pushed comes back first.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
