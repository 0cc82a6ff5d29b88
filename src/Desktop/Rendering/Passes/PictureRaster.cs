using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// A small picture of one frame on the CPU, a quarter of the viewport across: triangles are filled with the GPU's
/// projection into depth buffers (nearness stored as 1/depth, so 0 is nothing) with no colour at all. The archer goes
/// into its own buffer, a margin wider on each side than the viewport, so the share of it outside the view is
/// counted as hidden too.
/// </summary>
internal sealed class PictureRaster
{
    public const int Shrink = 4;

    public enum Layer
    {
        /// <summary>Hides what is behind it.</summary>
        Opaque,
        /// <summary>A standing opaque surface: hides, and counts where it is nearer than the archer.</summary>
        OpaqueStanding,
        /// <summary>Standing glass: hides nothing, counts where it is nearer than the archer.</summary>
        GlassStanding,
        /// <summary>The archer itself.</summary>
        Subject,
    }

    private readonly Vector4[] clipped = new Vector4[8];
    private readonly Vector4[] scratch = new Vector4[8];
    private float[] opaque = [];
    private float[] subject = [];
    private bool[] near = [];
    // Per pixel, how much farther from the eye than its depth a point on its ray lies.
    private float[] stretch = [];
    private float stretchWidth, stretchHeight, stretchFov;
    private float subjectDistance;

    // The viewport pixels the archer's triangles span so far: fill the archer first.
    private int subjectX0, subjectX1, subjectY0, subjectY1;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Margin { get; private set; }

    /// <summary>
    /// Clears the buffers for a viewport of this size and an eye of this field of view; surfaces nearer to the eye than
    /// <paramref name="subjectDistance"/> count as near. Distance, not depth: a tower far ahead rises to a small depth
    /// at the top of the screen, yet stands nowhere near.
    /// </summary>
    public void Begin(float width, float height, float fieldOfView, float subjectDistance)
    {
        Width = Math.Max(1, (int)MathF.Ceiling(width / Shrink));
        Height = Math.Max(1, (int)MathF.Ceiling(height / Shrink));
        Margin = Math.Max(Width, Height) / 4;
        int pixels = Width * Height;
        int wide = (Width + 2 * Margin) * (Height + 2 * Margin);
        if (opaque.Length != pixels)
        {
            opaque = new float[pixels];
            near = new bool[pixels];
            stretch = new float[pixels];
            stretchFov = float.NaN;
        }
        if (subject.Length != wide) subject = new float[wide];
        else ClearSubject();
        Array.Clear(opaque);
        Array.Clear(near);
        (subjectX0, subjectX1, subjectY0, subjectY1) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        this.subjectDistance = MathF.Max(subjectDistance, FrameCamera.Near);
        if (stretchWidth != width || stretchHeight != height || stretchFov != fieldOfView) Stretches(width, height, fieldOfView);
    }

    private void Stretches(float width, float height, float fieldOfView)
    {
        (stretchWidth, stretchHeight, stretchFov) = (width, height, fieldOfView);
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f), tanX = tanY * width / MathF.Max(height, 1);
        for (int y = 0; y < Height; y++)
        {
            float ny = (1 - 2 * (y + 0.5f) / Height) * tanY;
            for (int x = 0; x < Width; x++)
            {
                float nx = (2 * (x + 0.5f) / Width - 1) * tanX;
                // A point at depth d along this pixel's ray is d * stretch from the eye.
                stretch[y * Width + x] = MathF.Sqrt(1 + nx * nx + ny * ny);
            }
        }
    }

    /// <summary>Fills one triangle given in clip space (row vectors times the view and projection).</summary>
    public void Triangle(Vector4 a, Vector4 b, Vector4 c, Layer layer)
    {
        int count = ClipToNear(a, b, c);
        for (int i = 1; i + 1 < count; i++) Fill(clipped[0], clipped[i], clipped[i + 1], layer);
    }

    /// <summary>Only the box the archer's triangles touched last frame holds anything in its buffer.</summary>
    private void ClearSubject()
    {
        if (subjectX0 > subjectX1 || subjectY0 > subjectY1) return;
        int wide = Width + 2 * Margin;
        for (int y = subjectY0 + Margin; y <= subjectY1 + Margin; y++)
        {
            Array.Clear(subject, y * wide + subjectX0 + Margin, subjectX1 - subjectX0 + 1);
        }
    }

    /// <summary>Archer pixels, those of them inside the viewport and not behind an opaque surface, and near pixels.</summary>
    public (int archer, int archerSeen, int nearPixels) Count()
    {
        int archer = 0, seen = 0, nearPixels = 0;
        int wide = Width + 2 * Margin;
        // Empty (no archer drawn): the box is inside out and no row is walked.
        int top = subjectY0 > subjectY1 ? 0 : subjectY0 + Margin, bottom = subjectY0 > subjectY1 ? -1 : subjectY1 + Margin;
        for (int y = top; y <= bottom; y++)
        {
            for (int x = subjectX0 + Margin; x <= subjectX1 + Margin; x++)
            {
                float s = subject[y * wide + x];
                if (s <= 0) continue;
                archer++;
                int vx = x - Margin, vy = y - Margin;
                if (vx < 0 || vy < 0 || vx >= Width || vy >= Height) continue;
                if (s >= opaque[vy * Width + vx]) seen++;
            }
        }
        for (int i = 0; i < near.Length; i++)
        {
            if (near[i]) nearPixels++;
        }
        return (archer, seen, nearPixels);
    }

    /// <summary>Cuts the triangle at the near plane (w at least the camera's near distance); returns the corner count.</summary>
    private int ClipToNear(Vector4 a, Vector4 b, Vector4 c)
    {
        scratch[0] = a;
        scratch[1] = b;
        scratch[2] = c;
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            var p = scratch[i];
            var q = scratch[(i + 1) % 3];
            float dp = p.W - FrameCamera.Near, dq = q.W - FrameCamera.Near;
            if (dp >= 0) clipped[count++] = p;
            if ((dp >= 0) != (dq >= 0)) clipped[count++] = Vector4.Lerp(p, q, dp / (dp - dq));
        }
        return count;
    }

    private void Fill(Vector4 a, Vector4 b, Vector4 c, Layer layer)
    {
        bool wide = layer == Layer.Subject;
        int margin = wide ? Margin : 0;
        int width = Width + 2 * margin, height = Height + 2 * margin;
        // Buffer pixels: the viewport's, shrunk, shifted by the margin.
        float sx = Width * 0.5f, sy = Height * 0.5f;
        var p0 = new Vector3((a.X / a.W + 1) * sx + margin, (1 - a.Y / a.W) * sy + margin, 1 / a.W);
        var p1 = new Vector3((b.X / b.W + 1) * sx + margin, (1 - b.Y / b.W) * sy + margin, 1 / b.W);
        var p2 = new Vector3((c.X / c.W + 1) * sx + margin, (1 - c.Y / c.W) * sy + margin, 1 / c.W);
        float area = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        if (layer == Layer.Opaque)
        {
            // Lying surfaces matter only where they might cover the archer.
            x0 = Math.Max(x0, subjectX0);
            x1 = Math.Min(x1, subjectX1);
            y0 = Math.Max(y0, subjectY0);
            y1 = Math.Min(y1, subjectY1);
        }
        if (x0 > x1 || y0 > y1) return;
        if (wide)
        {
            subjectX0 = Math.Min(subjectX0, x0 - margin);
            subjectX1 = Math.Max(subjectX1, x1 - margin);
            subjectY0 = Math.Min(subjectY0, y0 - margin);
            subjectY1 = Math.Max(subjectY1, y1 - margin);
        }
        float inv = 1f / area;
        var buffer = wide ? subject : opaque;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                // Shares of each corner at the pixel's centre; all of one sign inside, whichever way it winds.
                float w0 = ((p1.X - px) * (p2.Y - py) - (p1.Y - py) * (p2.X - px)) * inv;
                float w1 = ((p2.X - px) * (p0.Y - py) - (p2.Y - py) * (p0.X - px)) * inv;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * p0.Z + w1 * p1.Z + w2 * p2.Z;
                int i = y * width + x;
                if (layer != Layer.GlassStanding && z > buffer[i]) buffer[i] = z;
                if (layer is Layer.OpaqueStanding or Layer.GlassStanding && z * subjectDistance > stretch[i]) near[i] = true;
            }
        }
    }
}
