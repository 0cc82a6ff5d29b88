using System.Numerics;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>The interface's pictures on the GPU, and the three ways they are laid into a rect.</summary>
internal sealed class SpriteAtlas
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public void Load()
    {
        foreach (var name in SpriteDesigns.Names)
        {
            var canvas = SpriteDesigns.Paint(name);
            var texture = TextureUpload.FromPixels(canvas.ToRgba(), canvas.Size, canvas.Size);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            textures[name] = texture;
        }
    }

    public void Unload()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }

    public bool TryGet(string? name, out Texture2D texture)
    {
        if (name is not null && textures.TryGetValue(name, out texture)) return true;
        texture = default;
        return false;
    }

    public Texture2D this[string name] => textures[name];

    /// <summary>Nine pieces: corners drawn at the given radius in pixels, edges and middle stretched.</summary>
    public static void DrawSliced(Texture2D texture, Rectangle dest, float corner, Color tint)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        float c = MathF.Min(corner, MathF.Min(dest.Width, dest.Height) / 2);
        float s = texture.Width * SpriteDesigns.SliceFraction;
        float tw = texture.Width, th = texture.Height;
        Span<float> sx = stackalloc float[] { 0, s, tw - s, tw };
        Span<float> sy = stackalloc float[] { 0, s, th - s, th };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + c, dest.X + dest.Width - c, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + c, dest.Y + dest.Height - c, dest.Y + dest.Height };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dst.Width <= 0 || dst.Height <= 0) continue;
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, tint);
            }
        }
    }

    /// <summary>As large as fits, centred, keeping the picture square.</summary>
    public static void DrawIcon(Texture2D texture, Rectangle dest, Color tint)
    {
        float side = MathF.Min(dest.Width, dest.Height);
        if (side <= 0) return;
        var dst = new Rectangle(dest.X + (dest.Width - side) / 2, dest.Y + (dest.Height - side) / 2, side, side);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dst, Vector2.Zero, 0, tint);
    }

    /// <summary>The soft shadow under a sliced shape of the given corner radius.</summary>
    public void DrawShadow(Rectangle dest, float corner, float alpha)
    {
        float c = MathF.Max(MathF.Min(corner, MathF.Min(dest.Width, dest.Height) / 2), 6f);
        // The shadow picture's shape sits 0.14 in from its edge: grow the rect so the two edges meet.
        float grow = c * 0.56f;
        var r = new Rectangle(dest.X - grow, dest.Y - grow + c * 0.18f, dest.Width + 2 * grow, dest.Height + 2 * grow);
        DrawSliced(textures["shadow"], r, c, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * Math.Clamp(alpha, 0, 1))));
    }
}
