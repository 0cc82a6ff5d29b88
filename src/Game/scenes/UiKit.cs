using System.Numerics;
using Quiverline.Engine;

/// <summary>Builds interface pieces in a line each: a rect, an image, a label, a button.</summary>
public static class UiKit
{
    public static readonly Colour Ink = new(0.13f, 0.11f, 0.22f);
    public static readonly Colour Outline = new(0.1f, 0.07f, 0.2f, 0.9f);
    public static readonly Colour Sun = new(1f, 0.74f, 0.12f);
    public static readonly Colour Leaf = new(0.2f, 0.8f, 0.38f);
    public static readonly Colour Sky = new(0.2f, 0.6f, 1f);
    public static readonly Colour Berry = new(0.95f, 0.3f, 0.42f);
    // Opaque: the start panel's words must not show through the settings card.
    public static readonly Colour Card = new(1f, 1f, 1f, 1f);
    public static readonly Colour Dim = new(0.05f, 0.04f, 0.12f, 0.62f);

    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    /// <summary>One sprite object per name, shared by every image that draws it.</summary>
    public static Sprite Sprite(string name)
    {
        if (!Sprites.TryGetValue(name, out var sprite))
        {
            sprite = new Sprite(name);
            Sprites[name] = sprite;
        }
        return sprite;
    }

    /// <summary>A rect anchored at one point of its parent (fractions), placed by its centre.</summary>
    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(parent.SceneObject.World, name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A rect that covers its whole parent.</summary>
    public static SceneObject Fill(string name, Transform parent)
    {
        var obj = new SceneObject(parent.SceneObject.World, name, parent);
        obj.AddComponent<UiRect>().Fill();
        return obj;
    }

    public static UiImage Image(SceneObject obj, string? sprite, Colour colour, float corner = 0f)
    {
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite is null ? null : Sprite(sprite);
        image.Colour = colour;
        image.CornerRadius = corner;
        return image;
    }

    public static UiImage Image(string name, Transform parent, string? sprite, Colour colour, Vector2 anchor, Vector2 position, Vector2 size) =>
        Image(Node(name, parent, anchor, position, size), sprite, colour);

    public static UiLabel Label(string name, Transform parent, string text, float fontSize, Colour colour, Vector2 anchor, Vector2 position, Vector2 size, TextAlign align = TextAlign.Centre)
    {
        var label = Node(name, parent, anchor, position, size).AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Colour = colour;
        // Dark text on light cards needs no outline; light text over the scene does.
        label.OutlineColour = colour == Ink ? Colour.Clear : Outline;
        label.Align = align;
        return label;
    }

    /// <summary>A rounded button with a caption, or an icon when <paramref name="icon"/> is given.</summary>
    public static UiButton Button(string name, Transform parent, Colour colour, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, string? caption = null, string? icon = null, float fontSize = 72f)
    {
        var obj = Node(name, parent, anchor, position, size);
        Image(obj, SpriteNames.Button, colour, 36f);
        var button = obj.AddComponent<UiButton>();
        button.AddClickHandler(onClick);
        if (icon is not null)
        {
            float side = MathF.Min(size.X, size.Y) * 0.62f;
            Image("Icon", obj.Transform, icon, Colour.White, Centre, caption is null ? Vector2.Zero : new Vector2(-size.X * 0.34f, 0f), new Vector2(side, side));
        }
        if (caption is not null)
        {
            var at = icon is null ? Vector2.Zero : new Vector2(size.X * 0.1f, 0f);
            Label("Caption", obj.Transform, caption, fontSize, Colour.White, Centre, at, new Vector2(size.X * (icon is null ? 0.9f : 0.72f), size.Y));
        }
        return button;
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}
