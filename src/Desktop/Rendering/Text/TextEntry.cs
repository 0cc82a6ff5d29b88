using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>A label's text as the font draws it: null-terminated UTF-8 and its measured size.</summary>
internal sealed class TextEntry
{
    public byte[] Utf8 = Array.Empty<byte>();
    public int Version;
    public int LastFrame;

    /// <summary>Width and height of the text drawn one pixel tall.</summary>
    public Vector2 SizeAtOne;
}
