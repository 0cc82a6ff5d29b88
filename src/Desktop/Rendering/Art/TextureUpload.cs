/*
 * Uploads tightly packed four-byte RGBA pixels and hands back a texture that the caller must
 * unload.
 */
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>Turns pixels painted in code into a mipmapped, trilinear-filtered texture.</summary>
internal static unsafe class TextureUpload
{
    public static Texture2D FromPixels(byte[] rgba, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Trilinear filtering blends between mip levels, so the chain has to exist before the
        // filter is chosen.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
