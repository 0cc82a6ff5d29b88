/*
 * Paints small particle textures from distance shapes at run time and hands them out by name. Load
 * needs raylib's window open, since it uploads to the GPU, and must come before Get, whose
 * fallback is itself a loaded entry. After Unload, Get throws until Load has run again.
 */
using System.Numerics;
using Raylib_cs;
using static Quiverline.Desktop.Rendering.Shapes;

namespace Quiverline.Desktop.Rendering;

/// <summary>The little pictures particles are drawn with: "soft", "spark", "bill", "smoke"; unknown names draw soft.</summary>
internal sealed class ParticleSprites
{
    private const int Size = 64;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public void Load()
    {
        var white = new Vector4(1, 1, 1, 1);
        Add("soft", new SpriteCanvas(Size).Fill(Circle(0.5f, 0.5f, 0.18f), white, 0.6f));
        Add("spark", new SpriteCanvas(Size)
            .Fill(Circle(0.5f, 0.5f, 0.08f), white, 0.35f)
            .Fill(Union(Line(0.5f, 0.08f, 0.5f, 0.92f, 0.01f), Line(0.08f, 0.5f, 0.92f, 0.5f, 0.01f)), white, 0.08f)
            .Fill(Circle(0.5f, 0.5f, 0.07f), white));
        // The light box is 0.06 smaller on each side, which leaves the dark one as a border.
        Add("bill", new SpriteCanvas(Size)
            .Fill(Box(0.5f, 0.5f, 0.46f, 0.26f, 0.03f), new(0.22f, 0.62f, 0.3f, 1))
            .Fill(Box(0.5f, 0.5f, 0.4f, 0.2f, 0.02f), new(0.45f, 0.82f, 0.48f, 1))
            .Fill(Circle(0.5f, 0.5f, 0.12f), new(0.22f, 0.62f, 0.3f, 1)));
        var puff = Union(Circle(0.42f, 0.55f, 0.2f), Circle(0.6f, 0.5f, 0.18f), Circle(0.5f, 0.38f, 0.17f));
        Add("smoke", new SpriteCanvas(Size).Fill(puff, new(1, 1, 1, 0.85f), 0.25f));
    }

    /// <summary>
    /// Matching is ordinal, so "Spark" falls back to soft just as null does.
    /// </summary>
    public Texture2D Get(string? name) =>
        name is not null && textures.TryGetValue(name, out var t) ? t : textures["soft"];

    public void Unload()
    {
        // The dictionary holds the handles, so the textures are freed before it is cleared.
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }

    private void Add(string name, SpriteCanvas canvas)
    {
        var texture = TextureUpload.FromPixels(canvas.ToRgba(), canvas.Size, canvas.Size);
        // Clamping keeps filtering at a border from mixing in the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[name] = texture;
    }
}
