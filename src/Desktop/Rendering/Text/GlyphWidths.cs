namespace Quiverline.Desktop.Rendering;

/// <summary>
/// How wide the game's font (<see cref="TextPainter.FontFile"/>) draws each printable ASCII character, as a share of
/// the text's size: the advances raylib measures for it, taken once at the size the font is loaded at. The headless
/// host has no font, yet sizes labels and checks the picture with these; characters outside the table count as the
/// widest capital.
/// </summary>
internal static class GlyphWidths
{
    /// <summary>Where the ink of digits and capitals lies in a line of text, as shares of its size from the top.</summary>
    public const float InkTop = 0.15f;
    public const float InkBottom = 0.81f;

    private const float Widest = 0.938f;

    private static readonly float[] Advances =
    {
        0.292f, 0.385f, 0.438f, 0.719f, 0.594f, 0.854f, 0.740f, 0.260f, 0.385f, 0.385f, 0.448f, 0.719f, 0.323f, 0.354f, 0.323f, 0.313f,
        0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.594f, 0.333f, 0.333f, 0.719f, 0.719f, 0.719f, 0.490f,
        0.854f, 0.656f, 0.646f, 0.625f, 0.708f, 0.583f, 0.583f, 0.698f, 0.719f, 0.313f, 0.313f, 0.656f, 0.542f, 0.854f, 0.719f, 0.729f,
        0.625f, 0.729f, 0.656f, 0.615f, 0.583f, 0.688f, 0.656f, 0.938f, 0.656f, 0.615f, 0.615f, 0.385f, 0.313f, 0.385f, 0.719f, 0.427f,
        0.427f, 0.573f, 0.615f, 0.500f, 0.615f, 0.573f, 0.365f, 0.615f, 0.604f, 0.292f, 0.292f, 0.563f, 0.292f, 0.885f, 0.604f, 0.583f,
        0.615f, 0.615f, 0.417f, 0.510f, 0.406f, 0.604f, 0.552f, 0.792f, 0.552f, 0.552f, 0.490f, 0.604f, 0.313f, 0.604f, 0.719f,
    };

    /// <summary>The width of a line of text at size 1.</summary>
    public static float Measure(string text)
    {
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int slot = text[i] - 32;
            width += (uint)slot < (uint)Advances.Length ? Advances[slot] : Widest;
        }
        return width;
    }
}
