/*
 * Paints icons by combining signed distance shapes in a unit square and filling them on the
 * caller's canvas, which is handed back for chaining. A shape is a function from a point to a
 * distance, negative inside, and coordinates are fractions of the picture's side. Fills are
 * layered, so shadows and bases come first and details last. The upgrade icons start with Badge,
 * which returns nothing: they rely on the canvas being changed in place.
 */
using System.Numerics;
using static Quiverline.Desktop.Rendering.Shapes;

namespace Quiverline.Desktop.Rendering;

/// <summary>The more detailed icons: the tutorial hand, the speaker, the upgrade badges, the lock.</summary>
internal static class IconPainter
{
    private static readonly Vector4 White = new(1, 1, 1, 1);
    private static readonly Vector4 Ink = new(0.16f, 0.18f, 0.24f, 1);

    public static SpriteCanvas Hand(SpriteCanvas c)
    {
        // A pointing hand: the index finger up, three folded fingers and a thumb on the palm.
        var finger = Line(0.44f, 0.14f, 0.44f, 0.5f, 0.075f);
        // Box takes half sizes: this one spans 0.34 to 0.74 across and 0.46 to 0.86 down.
        var palm = Box(0.54f, 0.66f, 0.2f, 0.2f, 0.12f);
        var folded = Union(Line(0.56f, 0.48f, 0.56f, 0.56f, 0.07f), Line(0.68f, 0.5f, 0.68f, 0.58f, 0.065f));
        var thumb = Line(0.34f, 0.58f, 0.27f, 0.5f, 0.065f);
        var hand = Union(finger, palm, folded, thumb);
        // The white fill is 0.022 smaller all round, so the ink beneath shows as an outline. It
        // also parts the fingers: at y = 0.48 the index finger ends at 0.515 and the folded one
        // starts at 0.49, but inset they stop at 0.493 and 0.512, leaving a line of ink.
        return c.Shadow(hand, 0.02f, 0.04f, 0.35f)
            .Fill(hand, Ink, 0f)
            .Fill(Inset(hand, 0.022f), White)
            .Fill(Box(0.55f, 0.86f, 0.16f, 0.05f, 0.03f), new(0.35f, 0.6f, 0.95f, 1));
    }

    public static SpriteCanvas Speaker(SpriteCanvas c, bool on)
    {
        // The cone's narrow edge runs from 0.39 to 0.61, the box's own height, so the two join
        // without a step.
        var body = Union(Box(0.27f, 0.5f, 0.08f, 0.11f, 0.02f), Polygon(new(0.3f, 0.39f), new(0.52f, 0.2f), new(0.52f, 0.8f), new(0.3f, 0.61f)));
        c.Shadow(body).Fill(body, White);
        if (on)
        {
            // Angle 0 points right, so each arc opens about 46 to 49 degrees either side of it,
            // centred on the cone's mouth.
            var waves = Union(
                Arc(Ring(0.52f, 0.5f, 0.14f, 0.035f), 0.52f, 0.5f, -0.8f, 0.8f),
                Arc(Ring(0.52f, 0.5f, 0.27f, 0.035f), 0.52f, 0.5f, -0.85f, 0.85f));
            return c.Shadow(waves).Fill(waves, White);
        }
        var cross = Union(Line(0.62f, 0.38f, 0.84f, 0.62f, 0.04f), Line(0.84f, 0.38f, 0.62f, 0.62f, 0.04f));
        return c.Shadow(cross).Fill(cross, new(0.95f, 0.3f, 0.32f, 1));
    }

    /// <summary>Fire rate: a stopwatch.</summary>
    public static SpriteCanvas Rate(SpriteCanvas c)
    {
        Badge(c, new(1f, 0.6f, 0.18f, 1));
        var watch = Union(Ring(0.5f, 0.54f, 0.22f, 0.04f), Box(0.5f, 0.27f, 0.05f, 0.04f, 0.01f),
            Line(0.5f, 0.54f, 0.5f, 0.41f, 0.03f), Line(0.5f, 0.54f, 0.6f, 0.6f, 0.03f));
        return c.Fill(watch, White);
    }

    /// <summary>Range: an arrow in flight over a ruler's ticks.</summary>
    public static SpriteCanvas Range(SpriteCanvas c)
    {
        Badge(c, new(0.25f, 0.6f, 0.98f, 1));
        var arrow = Union(
            Line(0.24f, 0.42f, 0.66f, 0.42f, 0.035f),
            Polygon(new(0.8f, 0.42f), new(0.62f, 0.3f), new(0.62f, 0.54f)),
            Line(0.2f, 0.34f, 0.28f, 0.42f, 0.025f),
            Line(0.2f, 0.5f, 0.28f, 0.42f, 0.025f));
        var ruler = Union(
            Line(0.22f, 0.66f, 0.78f, 0.66f, 0.022f),
            Line(0.22f, 0.6f, 0.22f, 0.66f, 0.022f),
            Line(0.5f, 0.62f, 0.5f, 0.66f, 0.022f),
            Line(0.78f, 0.6f, 0.78f, 0.66f, 0.022f));
        return c.Fill(arrow, White).Fill(ruler, new(1, 1, 1, 0.85f));
    }

    /// <summary>Power: a lightning bolt.</summary>
    public static SpriteCanvas Power(SpriteCanvas c)
    {
        Badge(c, new(0.93f, 0.28f, 0.34f, 1));
        // The triangles overlap only between y = 0.44 and 0.56; the box fills out the waist there.
        var bolt = Union(
            Polygon(new(0.56f, 0.18f), new(0.34f, 0.56f), new(0.5f, 0.56f)),
            Polygon(new(0.5f, 0.44f), new(0.66f, 0.44f), new(0.44f, 0.84f)),
            Box(0.5f, 0.5f, 0.12f, 0.06f));
        return c.Fill(bolt, White);
    }

    /// <summary>Double shot: two arrows side by side.</summary>
    public static SpriteCanvas Double(SpriteCanvas c)
    {
        Badge(c, new(0.62f, 0.38f, 0.95f, 1));
        var arrows = Union(Arrow(0.38f), Arrow(0.62f));
        return c.Fill(arrows, White);
    }

    public static SpriteCanvas Lock(SpriteCanvas c)
    {
        // With y down, the angles from pi to tau pass over the top, giving the upper half of the
        // ring. Its ends lie at x = 0.33 and 0.67, where the legs carry on at the same thickness
        // until the body, filled later, covers them.
        var shackle = Arc(Ring(0.5f, 0.42f, 0.17f, 0.05f), 0.5f, 0.42f, MathF.PI, MathF.Tau);
        var legs = Union(Box(0.33f, 0.48f, 0.05f, 0.07f), Box(0.67f, 0.48f, 0.05f, 0.07f));
        var body = Box(0.5f, 0.66f, 0.28f, 0.2f, 0.06f);
        var keyhole = Union(Circle(0.5f, 0.62f, 0.05f), Box(0.5f, 0.7f, 0.022f, 0.06f));
        var all = Union(shackle, legs, body);
        return c.Shadow(all)
            .Fill(Union(shackle, legs), new(0.7f, 0.72f, 0.78f, 1))
            .Fill(body, new(1f, 0.76f, 0.2f, 1))
            .Fill(keyhole, new(0.55f, 0.36f, 0.05f, 1));
    }

    private static void Badge(SpriteCanvas c, Vector4 colour)
    {
        // The rim straddles the disc's edge, from 0.42 to 0.46.
        var disc = Circle(0.5f, 0.5f, 0.44f);
        c.Shadow(disc).Fill(disc, colour).Fill(Ring(0.5f, 0.5f, 0.44f, 0.02f), new(1, 1, 1, 0.35f));
    }

    /// <summary>
    /// Only x varies. Heads reach 0.09 to each side, so arrows at 0.38 and 0.62 keep a gap of 0.06.
    /// </summary>
    private static Shape Arrow(float x) => Union(
        Line(x, 0.36f, x, 0.76f, 0.03f),
        Polygon(new(x, 0.2f), new(x + 0.09f, 0.38f), new(x - 0.09f, 0.38f)),
        Polygon(new(x - 0.03f, 0.72f), new(x - 0.09f, 0.82f), new(x - 0.03f, 0.79f)),
        Polygon(new(x + 0.03f, 0.72f), new(x + 0.09f, 0.82f), new(x + 0.03f, 0.79f)));

    /// <summary>
    /// Adding to the distance shrinks the shape: with 0.022, a point at -0.05 stays inside at
    /// -0.028, while one at -0.01 moves out to 0.012.
    /// </summary>
    private static Shape Inset(Shape shape, float by) => p => shape(p) + by;
}
