using System.Numerics;
using static Quiverline.Desktop.Rendering.Shapes;

namespace Quiverline.Desktop.Rendering;

/// <summary>How a sprite stretches to its rect.</summary>
internal enum SpriteFit
{
    /// <summary>Corners keep their size; the middle stretches (panels, buttons, bars).</summary>
    Sliced,

    /// <summary>Drawn as large as fits, keeping its shape (icons).</summary>
    Icon,
}

/// <summary>
/// The interface's pictures, painted in code: flat colours, soft shadows, white where the image colour should tint.
/// Sliced shapes are white so an image's colour gives them theirs; icons carry their own colours.
/// </summary>
internal static class SpriteDesigns
{
    public const int SlicedSize = 128;
    public const int IconSize = 256;

    // Panels and buttons carry their soft shadow in a margin around the shape, so each is one draw: the shadow
    // reaches 0.4 of a corner out to the sides, less above and more below, where it drops.
    private const int ShadowSide = 14, ShadowTop = 8, ShadowBottom = 20;
    public const int FramedSize = SlicedSize + 2 * ShadowSide;

    /// <summary>Corner radius of the sliced shapes, as a fraction of their picture.</summary>
    public const float SliceFraction = 0.25f;

    public static readonly string[] Names =
    {
        "rounded", "shadow", "panel", "button", "bar", "circle", "coin", "gear", "close", "restart", "hand",
        "speaker-on", "speaker-off", "toggle-fill-on", "toggle-fill-off", "toggle-handle-on", "toggle-handle-off",
        "icon-rate", "icon-range", "icon-power", "icon-double", "heart", "arrow-up", "arrow-left", "arrow-right", "lock",
    };

    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector4 Gold = new(1f, 0.78f, 0.16f, 1);
    private static readonly Vector4 DeepGold = new(0.86f, 0.55f, 0.08f, 1);
    private static readonly Vector4 Red = new(0.93f, 0.26f, 0.30f, 1);
    private static readonly Vector4 Green = new(0.30f, 0.80f, 0.42f, 1);
    private static readonly Vector4 Grey = new(0.62f, 0.65f, 0.70f, 1);

    // A panel's shadow: its shape a little lower, blurred over 0.8 of a corner, at 0.28 of the panel's alpha.
    private static readonly Vector4 ShadowColour = new(0, 0, 0, 0.28f);

    public static SpriteFit FitOf(string name) => name switch
    {
        "rounded" or "shadow" or "panel" or "button" or "bar" or "toggle-fill-on" or "toggle-fill-off" => SpriteFit.Sliced,
        _ => SpriteFit.Icon,
    };

    /// <summary>The side of a picture's square, known before it is painted.</summary>
    /// <summary>The steer hint's arrows are plain shapes: half an icon's picture is sharp enough, and keeps the atlas square.</summary>
    public static int SizeOf(string name) =>
        IsFramed(name) ? FramedSize : FitOf(name) == SpriteFit.Sliced || name is "arrow-left" or "arrow-right" ? SlicedSize : IconSize;

    /// <summary>The margin, in the picture's pixels, between its edges and the shape a rect stands for.</summary>
    public static (int Left, int Top, int Right, int Bottom) InsetOf(string name) =>
        IsFramed(name) ? (ShadowSide, ShadowTop, ShadowSide, ShadowBottom) : default;

    private static bool IsFramed(string name) => name is "panel" or "button";

    public static SpriteCanvas Paint(string name) => Paint(name, framed: true);

    /// <summary>A picture as <see cref="Paint(string)"/> makes it, or without its frame (and so without its shadow).</summary>
    internal static SpriteCanvas Paint(string name, bool framed)
    {
        if (IsFramed(name)) return PanelOrButton(name, framed);
        var c = new SpriteCanvas(SizeOf(name));
        const float r = SliceFraction;
        switch (name)
        {
            case "rounded": return c.Fill(Box(0.5f, 0.5f, 0.5f, 0.5f, r), White);
            case "shadow": return c.Fill(Box(0.5f, 0.5f, 0.36f, 0.36f, r * 0.6f), new(0, 0, 0, 1), 0.2f);
            case "bar":
            case "toggle-fill-on":
            case "toggle-fill-off":
                {
                    var colour = name == "toggle-fill-on" ? Green : name == "toggle-fill-off" ? Grey : White;
                    return c.Fill(Box(0.5f, 0.5f, 0.5f, 0.5f, r), colour);
                }
            case "circle": return c.Fill(Circle(0.5f, 0.5f, 0.5f), White);
            case "toggle-handle-on":
            case "toggle-handle-off":
                {
                    var knob = Circle(0.5f, 0.48f, 0.42f);
                    return c.Shadow(knob, 0.03f, 0.06f, 0.35f).Fill(knob, White)
                        .Fill(Circle(0.5f, 0.48f, 0.16f), name == "toggle-handle-on" ? Green : Grey);
                }
            case "coin": return Coin(c);
            case "gear": return Gear(c);
            case "close":
                {
                    var disc = Circle(0.5f, 0.48f, 0.44f);
                    var cross = Union(Line(0.34f, 0.32f, 0.66f, 0.64f, 0.06f), Line(0.66f, 0.32f, 0.34f, 0.64f, 0.06f));
                    return c.Shadow(disc).Fill(disc, Red).Fill(cross, White);
                }
            case "restart":
                {
                    var arc = Arc(Ring(0.5f, 0.52f, 0.3f, 0.075f), 0.5f, 0.52f, -0.9f, 4.2f);
                    var head = Polygon(new(0.66f, 0.06f), new(0.86f, 0.3f), new(0.56f, 0.36f));
                    var icon = Union(arc, head);
                    return c.Shadow(icon).Fill(icon, White);
                }
            case "hand": return IconPainter.Hand(c);
            case "speaker-on":
            case "speaker-off": return IconPainter.Speaker(c, name == "speaker-on");
            case "icon-rate": return IconPainter.Rate(c);
            case "icon-range": return IconPainter.Range(c);
            case "icon-power": return IconPainter.Power(c);
            case "icon-double": return IconPainter.Double(c);
            case "heart":
                {
                    var heart = Heart(0.5f, 0.5f, 0.86f);
                    return c.Shadow(heart).Fill(heart, Red).Fill(Rotate(Box(0.32f, 0.34f, 0.09f, 0.05f, 0.05f), 0.32f, 0.34f, -0.7f), new(1, 1, 1, 0.45f));
                }
            case "arrow-up":
                {
                    var arrow = Union(Polygon(new(0.5f, 0.08f), new(0.9f, 0.5f), new(0.1f, 0.5f)), Box(0.5f, 0.68f, 0.16f, 0.26f, 0.04f));
                    return c.Shadow(arrow).Fill(arrow, Green);
                }
            case "arrow-left":
                {
                    var arrow = Union(Polygon(new(0.08f, 0.5f), new(0.5f, 0.1f), new(0.5f, 0.9f)), Box(0.68f, 0.5f, 0.26f, 0.16f, 0.04f));
                    return c.Shadow(arrow).Fill(arrow, White);
                }
            case "arrow-right":
                {
                    var arrow = Union(Polygon(new(0.92f, 0.5f), new(0.5f, 0.9f), new(0.5f, 0.1f)), Box(0.32f, 0.5f, 0.26f, 0.16f, 0.04f));
                    return c.Shadow(arrow).Fill(arrow, White);
                }
            case "lock": return IconPainter.Lock(c);
            default: return c.Fill(Box(0.5f, 0.5f, 0.5f, 0.5f, r), White);
        }
    }

    private static SpriteCanvas PanelOrButton(string name, bool framed)
    {
        var c = new SpriteCanvas(framed ? FramedSize : SlicedSize);
        Func<Shape, Shape> body = framed ? InBody : shape => shape;
        const float r = SliceFraction;
        if (framed) c.Fill(body(Box(0.5f, 0.5f + 0.18f * r, 0.5f, 0.5f, 0.6f * r)), ShadowColour, 0.8f * r * SlicedSize / FramedSize);
        if (name == "panel")
        {
            return c.Fill(body(Box(0.5f, 0.5f, 0.5f, 0.5f, r)), new(0.86f, 0.88f, 0.92f, 1))
                .Fill(body(Box(0.5f, 0.5f, 0.47f, 0.47f, r * 0.88f)), White);
        }
        // A lip along the bottom edge makes a button read as pressable.
        return c.Fill(body(Box(0.5f, 0.5f, 0.5f, 0.5f, r)), new(0.78f, 0.78f, 0.8f, 1))
            .Fill(body(Box(0.5f, 0.46f, 0.5f, 0.46f, r * 0.92f)), White)
            .Fill(body(Box(0.5f, 0.3f, 0.44f, 0.18f, r * 0.6f)), new(1, 1, 1, 0.25f));
    }

    /// <summary>A shape drawn in a framed picture's body (its unit square) rather than in the whole picture.</summary>
    private static Shape InBody(Shape shape)
    {
        const float body = SlicedSize, whole = FramedSize;
        var inset = new Vector2(ShadowSide, ShadowTop);
        return p => shape((p * whole - inset) / body) * (body / whole);
    }

    private static SpriteCanvas Coin(SpriteCanvas c)
    {
        var disc = Circle(0.5f, 0.5f, 0.45f);
        // A bold dollar sign: an S of two half rings and a bar through it.
        var upper = Arc(Ring(0.5f, 0.41f, 0.1f, 0.04f), 0.5f, 0.41f, MathF.PI * 0.5f, MathF.PI * 2.1f);
        var lower = Arc(Ring(0.5f, 0.59f, 0.1f, 0.04f), 0.5f, 0.59f, -MathF.PI * 0.5f, MathF.PI * 1.1f);
        var dollar = Union(upper, lower, Line(0.5f, 0.22f, 0.5f, 0.78f, 0.03f));
        return c.Shadow(disc).Fill(disc, DeepGold).Fill(Circle(0.5f, 0.5f, 0.37f), Gold)
            .Fill(Arc(Ring(0.5f, 0.5f, 0.41f, 0.015f), 0.5f, 0.5f, 3.6f, 5.2f), new(1, 1, 1, 0.6f))
            .Fill(dollar, DeepGold);
    }

    private static SpriteCanvas Gear(SpriteCanvas c)
    {
        var teeth = new Shape[9];
        teeth[0] = Circle(0.5f, 0.5f, 0.3f);
        for (int i = 0; i < 8; i++) teeth[i + 1] = Rotate(Box(0.5f, 0.14f, 0.075f, 0.1f, 0.03f), 0.5f, 0.5f, i * MathF.PI / 4);
        var gear = Minus(Union(teeth), Circle(0.5f, 0.5f, 0.12f));
        return c.Shadow(gear).Fill(gear, White);
    }
}
