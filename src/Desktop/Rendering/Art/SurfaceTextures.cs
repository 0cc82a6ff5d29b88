using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>The surface pictures on the GPU, by material texture name; unknown or none draws plain white.</summary>
internal sealed unsafe class SurfaceTextures
{
    private const int MinFilter = 0x2801, LinearMipNearest = 0x2701;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public Texture2D White { get; private set; }

    public void Load()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (var name in SurfacePatterns.Names)
        {
            var texture = TextureUpload.FromPixels(SurfacePatterns.Paint(name), SurfacePatterns.Size, SurfacePatterns.Size);
            // The fill picture must not wrap: its offset slides the boundary and the ends hold their colour.
            Raylib.SetTextureWrap(texture, name == "heart-fill" ? TextureWrap.Clamp : TextureWrap.Repeat);
            // Bilinear within the nearest mip level: a software renderer reads half the texels of trilinear
            // filtering, and the road and the grass cover most of the screen.
            Rlgl.TextureParameters(texture.Id, MinFilter, LinearMipNearest);
            textures[name] = texture;
        }
    }

    public Texture2D Get(string? name) => name is not null && textures.TryGetValue(name, out var t) ? t : White;

    public void Unload()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
