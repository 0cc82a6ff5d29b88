using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// A small picture of one frame on the CPU, a quarter of the viewport across: triangles are filled with the GPU's
/// projection into depth buffers (nearness stored as 1/depth, so 0 is nothing) with no colour at all, facing the
/// eye as the GPU culls them. The archer goes into its own buffer, a margin wider on each side than the viewport,
/// so the share of it outside the view is counted as hidden too. Fill the archer first: other depths matter only
/// inside its box, so they are kept only there.
/// </summary>
internal sealed class PictureRaster
{
    public const int Shrink = 4;

    // Which sides of the part of the picture that matters a corner lies beyond.
    private const int BeyondLeft = 1, BeyondRight = 2, BeyondTop = 4, BeyondBottom = 8, BeyondNear = 16, BeyondAll = 31;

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
    private Vector4[] clip = new Vector4[64];
    // A corner in buffer pixels (x, y) with its nearness (1/w); only for corners in front of the near plane.
    private Vector3[] screen = new Vector3[64];
    private int[] sides = new int[64];
    private float[] opaque = [];
    private float[] subject = [];
    private bool[] near = [];
    private int nearPixels;
    private int builtWidth;
    // Per pixel, how much farther from the eye than its depth a point on its ray lies.
    private float[] stretch = [];
    private float stretchWidth, stretchHeight, stretchFov;
    private float subjectDistance;

    // The viewport pixels the archer's triangles span so far, and those marked near.
    private int subjectX0, subjectX1, subjectY0, subjectY1;
    private int nearX0, nearX1, nearY0, nearY1;
    // The part of the archer's box inside the viewport: where other surfaces' depths are kept.
    private int seenX0, seenX1, seenY0, seenY1;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Margin { get; private set; }

    /// <summary>The distance from the eye under which a surface counts as near.</summary>
    public float NearDistance => subjectDistance;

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
        if (opaque.Length != pixels || subject.Length != wide || builtWidth != Width)
        {
            builtWidth = Width;
            opaque = new float[pixels];
            near = new bool[pixels];
            stretch = new float[pixels];
            subject = new float[wide];
            stretchFov = float.NaN;
        }
        else
        {
            // Only the boxes written last frame hold anything.
            if (subjectX0 <= subjectX1) Clear(subject, Width + 2 * Margin, subjectX0 + Margin, subjectX1 + Margin, subjectY0 + Margin, subjectY1 + Margin);
            Clear(near, Width, nearX0, nearX1, nearY0, nearY1);
        }
        nearPixels = 0;
        (subjectX0, subjectX1, subjectY0, subjectY1) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        (nearX0, nearX1, nearY0, nearY1) = (int.MaxValue, int.MinValue, int.MaxValue, int.MinValue);
        this.subjectDistance = MathF.Max(subjectDistance, FrameCamera.Near);
        if (stretchWidth != width || stretchHeight != height || stretchFov != fieldOfView) Stretches(width, height, fieldOfView);
    }

    /// <summary>After the archer, before the rest: clears the depths inside the archer's box, the only ones read.</summary>
    public void BeginSurroundings()
    {
        subjectX0 = Math.Max(subjectX0, -Margin);
        subjectY0 = Math.Max(subjectY0, -Margin);
        subjectX1 = Math.Min(subjectX1, Width + Margin - 1);
        subjectY1 = Math.Min(subjectY1, Height + Margin - 1);
        (seenX0, seenX1, seenY0, seenY1) = (Math.Max(subjectX0, 0), Math.Min(subjectX1, Width - 1), Math.Max(subjectY0, 0), Math.Min(subjectY1, Height - 1));
        Clear(opaque, Width, seenX0, seenX1, seenY0, seenY1);
    }

    private static void Clear<T>(T[] buffer, int stride, int x0, int x1, int y0, int y1)
    {
        if (x0 > x1 || y0 > y1) return;
        for (int y = y0; y <= y1; y++) Array.Clear(buffer, y * stride + x0, x1 - x0 + 1);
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

    /// <summary>Fills a mesh's triangles, corners given in the mesh's space and placed by row vectors times this matrix.</summary>
    public void Mesh(Vector3[] positions, int[] indices, in Matrix4x4 worldViewProjection, Layer layer)
    {
        if (clip.Length < positions.Length)
        {
            clip = new Vector4[positions.Length * 2];
            screen = new Vector3[positions.Length * 2];
            sides = new int[positions.Length * 2];
        }
        // Every corner once, with the sides of the part that matters it lies beyond (and the near plane): a triangle
        // or a whole mesh with every corner beyond one side has nothing there, whichever way the eye sees it.
        var (rx0, rx1, ry0, ry1) = Region(layer);
        if (rx0 > rx1 || ry0 > ry1) return;
        float sx = Width * 0.5f, sy = Height * 0.5f;
        float left = rx0 / sx - 1, right = (rx1 + 1) / sx - 1, top = 1 - ry0 / sy, bottom = 1 - (ry1 + 1) / sy;
        int all = BeyondAll;
        for (int i = 0; i < positions.Length; i++)
        {
            var c = Vector4.Transform(new Vector4(positions[i], 1), worldViewProjection);
            clip[i] = c;
            int beyond = (c.X < left * c.W ? BeyondLeft : 0) | (c.X > right * c.W ? BeyondRight : 0)
                | (c.Y > top * c.W ? BeyondTop : 0) | (c.Y < bottom * c.W ? BeyondBottom : 0);
            if (c.W < FrameCamera.Near) beyond |= BeyondNear;
            else
            {
                float w = 1 / c.W;
                screen[i] = new Vector3((c.X * w + 1) * sx, (1 - c.Y * w) * sy, w);
            }
            sides[i] = beyond;
            all &= beyond;
        }
        if (all != 0) return;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            int sa = sides[a], sb = sides[b], sc = sides[c];
            if ((sa & sb & sc) != 0) continue;
            if (((sa | sb | sc) & BeyondNear) == 0) Fill(screen[a], screen[b], screen[c], layer);
            else ClipAndFill(clip[a], clip[b], clip[c], layer);
        }
    }

    /// <summary>The buffer pixels a layer writes to (the margin's shift left out): the archer's box for what only hides it.</summary>
    private (int x0, int x1, int y0, int y1) Region(Layer layer) => layer switch
    {
        Layer.Subject => (-Margin, Width + Margin - 1, -Margin, Height + Margin - 1),
        Layer.Opaque => (seenX0, seenX1, seenY0, seenY1),
        _ => (0, Width - 1, 0, Height - 1),
    };

    /// <summary>Archer pixels, those of them inside the viewport and not behind an opaque surface, and near pixels.</summary>
    public (int archer, int archerSeen, int nearPixels) Count()
    {
        int archer = 0, seen = 0;
        int wide = Width + 2 * Margin;
        // Empty (no archer drawn): the box is inside out and no row is walked.
        for (int y = subjectY0; y <= subjectY1; y++)
        {
            int row = (y + Margin) * wide + Margin;
            bool inView = y >= 0 && y < Height;
            for (int x = subjectX0; x <= subjectX1; x++)
            {
                float s = subject[row + x];
                if (s <= 0) continue;
                archer++;
                if (inView && x >= 0 && x < Width && s >= opaque[y * Width + x]) seen++;
            }
        }
        return (archer, seen, nearPixels);
    }

    /// <summary>Cuts a triangle at the near plane (w at least the camera's near distance) and fills what is left.</summary>
    private void ClipAndFill(Vector4 a, Vector4 b, Vector4 c, Layer layer)
    {
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            var p = i == 0 ? a : i == 1 ? b : c;
            var q = i == 0 ? b : i == 1 ? c : a;
            float dp = p.W - FrameCamera.Near, dq = q.W - FrameCamera.Near;
            if (dp >= 0) clipped[count++] = p;
            if ((dp >= 0) != (dq >= 0)) clipped[count++] = Vector4.Lerp(p, q, dp / (dp - dq));
        }
        float sx = Width * 0.5f, sy = Height * 0.5f;
        for (int i = 0; i < count; i++)
        {
            var v = clipped[i];
            float w = 1 / v.W;
            clipped[i] = new Vector4((v.X * w + 1) * sx, (1 - v.Y * w) * sy, w, 0);
        }
        var first = new Vector3(clipped[0].X, clipped[0].Y, clipped[0].Z);
        for (int i = 1; i + 1 < count; i++)
        {
            Fill(first, new Vector3(clipped[i].X, clipped[i].Y, clipped[i].Z), new Vector3(clipped[i + 1].X, clipped[i + 1].Y, clipped[i + 1].Z), layer);
        }
    }

    /// <summary>Fills one triangle of corners in viewport buffer pixels, if it faces the eye.</summary>
    private void Fill(Vector3 p0, Vector3 p1, Vector3 p2, Layer layer)
    {
        float area = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        // The projection is mirrored in x, and the GPU culls the faces that wind the other way.
        if (!(area >= 1e-6f) || float.IsInfinity(area)) return;
        var (rx0, rx1, ry0, ry1) = Region(layer);
        int x0 = Math.Max(rx0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int x1 = Math.Min(rx1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int y0 = Math.Max(ry0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int y1 = Math.Min(ry1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        if (x0 > x1 || y0 > y1) return;
        if (layer == Layer.Subject)
        {
            subjectX0 = Math.Min(subjectX0, x0);
            subjectX1 = Math.Max(subjectX1, x1);
            subjectY0 = Math.Min(subjectY0, y0);
            subjectY1 = Math.Max(subjectY1, y1);
        }
        float inv = 1f / area;
        // Shares of the corners, and nearness, change by a fixed step from one pixel to the next and one row to the next.
        float a0 = (p1.Y - p2.Y) * inv, a1 = (p2.Y - p0.Y) * inv, a2 = -a0 - a1;
        float b0 = (p2.X - p1.X) * inv, b1 = (p0.X - p2.X) * inv;
        float az = a0 * p0.Z + a1 * p1.Z + a2 * p2.Z, bz = b0 * p0.Z + b1 * p1.Z - (b0 + b1) * p2.Z;
        float r0 = a0 == 0 ? 0 : 1 / a0, r1 = a1 == 0 ? 0 : 1 / a1, r2 = a2 == 0 ? 0 : 1 / a2;
        float startX = x0 + 0.5f, startY = y0 + 0.5f;
        // At the first pixel centre of the first row; all three of one sign inside.
        float w0 = ((p1.X - startX) * (p2.Y - startY) - (p1.Y - startY) * (p2.X - startX)) * inv;
        float w1 = ((p2.X - startX) * (p0.Y - startY) - (p2.Y - startY) * (p0.X - startX)) * inv;
        float z0 = w0 * p0.Z + w1 * p1.Z + (1f - w0 - w1) * p2.Z;
        bool depth = layer != Layer.GlassStanding, counts = layer is Layer.OpaqueStanding or Layer.GlassStanding;
        // Standing surfaces keep depths only inside the archer's box; their nearness counts everywhere.
        bool subjectLayer = layer == Layer.Subject;
        int dx0 = subjectLayer ? x0 : Math.Max(x0, seenX0), dx1 = subjectLayer ? x1 : Math.Min(x1, seenX1);
        int dy0 = subjectLayer ? y0 : seenY0, dy1 = subjectLayer ? y1 : seenY1;
        var buffer = subjectLayer ? subject : opaque;
        int stride = subjectLayer ? Width + 2 * Margin : Width;
        int shift = subjectLayer ? Margin : 0;
        for (int y = y0; y <= y1; y++, w0 += b0, w1 += b1, z0 += bz)
        {
            // The run of pixels inside all three edges, counted from the row's first.
            float from = 0, to = x1 - x0;
            if (!Span(w0, a0, r0, ref from, ref to) || !Span(w1, a1, r1, ref from, ref to) || !Span(1f - w0 - w1, a2, r2, ref from, ref to)) continue;
            int s = x0 + (int)MathF.Ceiling(from), e = x0 + (int)MathF.Floor(to);
            if (s > e) continue;
            if (depth && y >= dy0 && y <= dy1)
            {
                int row = (y + shift) * stride + shift;
                for (int x = Math.Max(s, dx0), last = Math.Min(e, dx1); x <= last; x++)
                {
                    float z = z0 + az * (x - x0);
                    if (z > buffer[row + x]) buffer[row + x] = z;
                }
            }
            if (counts) MarkNear(y, s, e, x0, z0, az);
        }
    }

    /// <summary>Narrows [from, to] (pixels from the row's start) to where a share that starts at value and grows by step stays at least 0.</summary>
    private static bool Span(float value, float step, float reciprocal, ref float from, ref float to)
    {
        if (step > 0) from = MathF.Max(from, -value * reciprocal);
        else if (step < 0) to = MathF.Min(to, -value * reciprocal);
        else if (value < 0) return false;
        return from <= to;
    }

    private void MarkNear(int y, int s, int e, int x0, float z0, float az)
    {
        int row = y * Width;
        for (int x = s; x <= e; x++)
        {
            float z = z0 + az * (x - x0);
            if (z * subjectDistance <= stretch[row + x] || near[row + x]) continue;
            near[row + x] = true;
            nearPixels++;
            nearX0 = Math.Min(nearX0, x);
            nearX1 = Math.Max(nearX1, x);
            nearY0 = Math.Min(nearY0, y);
            nearY1 = Math.Max(nearY1, y);
        }
    }
}
