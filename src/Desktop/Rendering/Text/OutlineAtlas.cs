namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Grows every glyph of a font atlas by a radius, with a soft edge: a text's outline, kept beside each glyph's own
/// cover in the same texels, instead of a ring of copies. Works on the alpha of a row-major atlas.
/// </summary>
internal static class OutlineAtlas
{
    private const float Far = 1e20f;

    /// <summary>Coverage of the glyphs grown by <paramref name="radius"/> pixels: 1 within it, fading over one pixel.</summary>
    public static byte[] Grow(ReadOnlySpan<byte> alpha, int width, int height, float radius)
    {
        // Squared distance from each pixel to the nearest pixel at least half covered: one pass along the rows,
        // then one along the columns (the exact distance transform of squared distances).
        var squared = new float[width * height];
        for (int i = 0; i < squared.Length; i++) squared[i] = alpha[i] >= 128 ? 0f : Far;
        var line = new float[Math.Max(width, height)];
        var result = new float[line.Length];
        var hull = new int[line.Length];
        var bounds = new float[line.Length + 1];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) line[x] = squared[y * width + x];
            Transform(line, width, result, hull, bounds);
            for (int x = 0; x < width; x++) squared[y * width + x] = result[x];
        }
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) line[y] = squared[y * width + x];
            Transform(line, height, result, hull, bounds);
            for (int y = 0; y < height; y++) squared[y * width + x] = result[y];
        }

        var grown = new byte[width * height];
        for (int i = 0; i < grown.Length; i++)
        {
            // Half a pixel of slack: the distance runs between pixel centres, the edge lies between them.
            float ring = Math.Clamp(radius + 0.5f - MathF.Sqrt(squared[i]), 0f, 1f);
            grown[i] = Math.Max(alpha[i], (byte)MathF.Round(ring * 255f));
        }
        return grown;
    }

    /// <summary>One line of the squared distance transform: the lower envelope of parabolas rooted at each sample.</summary>
    private static void Transform(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Crossing(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Crossing(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at q and p meet.</summary>
    private static float Crossing(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
}
