using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// How much of the view the interface hides for certain: the rows at the top and at the bottom under opaque plain
/// rectangles across the whole width (the top bar's band, the level curtain as it rolls down), where the world is
/// not drawn (a curtain fully down hides it all), and the insides of opaque panels and buttons (a card, the settings),
/// where the world's surfaces are kept out by the depth buffer.
/// </summary>
internal static class UiCover
{
    /// <summary>Smaller insides are not worth a mask: a few pixels of the world cost less than the mask.</summary>
    public const float MinMaskArea = 64 * 64;

    /// <summary>The covered rows from the top and from the bottom of a view of the given size, in its pixels.</summary>
    public static (float top, float bottom) Rows(List<UiDrawItem> items, float width, float height)
    {
        float top = Grow(items, width, 0, fromTop: true);
        float bottom = Grow(items, width, height, fromTop: false);
        return bottom <= top ? (height, 0) : (top, height - bottom);
    }

    /// <summary>
    /// How many items at the head of the draw list are opaque plain strips across the width inside the covered rows
    /// (<paramref name="top"/> from the top edge, <paramref name="bottom"/> from the bottom): below them lie only the
    /// world's rows that are not drawn and the world's labels, so they can be cleared to their colour, with neither a
    /// picture to read nor blending, before the labels, which are then kept out of the covered rows.
    /// </summary>
    /// <param name="start">Where the head begins: what is drawn before it is not drawn at all (see <see cref="LastFullCover"/>).</param>
    public static int LeadingStrips(List<UiDrawItem> items, float width, float height, float top, float bottom, int start = 0)
    {
        int end = start;
        while (end < items.Count && IsStrip(items[end], width)
            && (items[end].Box.Y + items[end].Box.Height <= top + 0.5f || items[end].Box.Y >= height - bottom - 0.5f))
        {
            end++;
        }
        return end - start;
    }

    /// <summary>
    /// The last item that alone covers the whole view with an opaque plain rect (the level curtain fully down), or -1:
    /// nothing drawn before it shows, the world's labels included.
    /// </summary>
    public static int LastFullCover(List<UiDrawItem> items, float width, float height)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var b = items[i].Box;
            if (b.Y <= 0.5f && b.Y + b.Height >= height - 0.5f && IsStrip(items[i], width)) return i;
        }
        return -1;
    }

    /// <summary>The rows a box's top and bottom edges fill, as a rasteriser takes them: those whose centres lie inside.</summary>
    public static (int first, int end) RowsOf(float y, float height) =>
        ((int)MathF.Ceiling(y - 0.5f), (int)MathF.Ceiling(y + height - 0.5f));

    /// <summary>Whether the item is an opaque plain rect across the whole width of a view this wide.</summary>
    public static bool IsStrip(in UiDrawItem item, float width) =>
        item.Box.X <= 0.5f && item.Box.X + item.Box.Width >= width - 0.5f && IsOpaque(item);

    /// <summary>Whether the item paints every pixel of its box with no see-through.</summary>
    public static bool IsOpaque(in UiDrawItem item) =>
        item is { Kind: UiDrawKind.Image, Image: { Sprite: null } image }
        && item.Tint.A >= 0.999f && image.FillAmount >= 0.999f && image.CornerRadius * item.UnitScale < 0.5f;

    /// <summary>
    /// Adds the parts of the view opaque sliced shapes and rects surely paint (a cross of two rects inside the round
    /// corners, a pixel in from the soft edge), between the covered rows, leaving out the small ones.
    /// </summary>
    /// <param name="owners">When given, gets each rect's item index.</param>
    public static void Insides(List<UiDrawItem> items, float top, float bottom, List<UiScreenRect> into, List<int>? owners = null)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is not { Kind: UiDrawKind.Image, Image: { } image } || item.Tint.A < 0.999f || image.FillAmount < 0.999f) continue;
            string? name = image.Sprite?.Name;
            if (name is not (null or "panel" or "button")) continue;
            var b = item.Box;
            float c = MathF.Min(Corner(name, image.CornerRadius * item.UnitScale, item.UnitScale), MathF.Min(b.Width, b.Height) / 2);
            if (Add(into, b.X + c, b.Y + 1, b.Width - 2 * c, b.Height - 2, top, bottom)) owners?.Add(i);
            if (c >= 1 && Add(into, b.X + 1, b.Y + c, b.Width - 2, b.Height - 2 * c, top, bottom)) owners?.Add(i);
        }
    }

    /// <summary>The corner radius in pixels the interface draws an image's shape with (0: a plain rect).</summary>
    public static float Corner(string? sprite, float corner, float unitScale) => sprite switch
    {
        null => corner < 0.5f ? 0 : corner,
        "panel" => corner > 0.5f ? corner : 48f * unitScale,
        "button" => corner > 0.5f ? corner : 36f * unitScale,
        _ => corner > 0.5f ? corner : 24f * unitScale,
    };

    private static bool Add(List<UiScreenRect> into, float x, float y, float width, float height, float top, float bottom)
    {
        float y0 = MathF.Max(y, top), y1 = MathF.Min(y + height, bottom);
        if (width * (y1 - y0) < MinMaskArea) return false;
        into.Add(new UiScreenRect(x, y0, width, y1 - y0));
        return true;
    }

    // From one edge, step over opaque strips that touch the covered part until none does: a few items, a few rounds.
    private static float Grow(List<UiDrawItem> items, float width, float edge, bool fromTop)
    {
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var b = item.Box;
                if (b.Height < 0.5f || !IsStrip(item, width)) continue;
                if (fromTop && b.Y <= edge + 0.5f && b.Y + b.Height > edge + 0.5f)
                {
                    edge = b.Y + b.Height;
                    grew = true;
                }
                else if (!fromTop && b.Y + b.Height >= edge - 0.5f && b.Y < edge - 0.5f)
                {
                    edge = b.Y;
                    grew = true;
                }
            }
        }
        return edge;
    }
}
