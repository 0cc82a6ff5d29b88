using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// How much of the view the interface hides for certain: the rows at the top and at the bottom under opaque plain
/// rectangles across the whole width (the top bar's band, the level curtain as it rolls down). The world is not
/// drawn there; a curtain fully down hides it all.
/// </summary>
internal static class UiCover
{
    /// <summary>The covered rows from the top and from the bottom of a view of the given size, in its pixels.</summary>
    public static (float top, float bottom) Rows(List<UiDrawItem> items, float width, float height)
    {
        float top = Grow(items, width, 0, fromTop: true);
        float bottom = Grow(items, width, height, fromTop: false);
        return bottom <= top ? (height, 0) : (top, height - bottom);
    }

    /// <summary>Whether the item paints every pixel of its box with no see-through.</summary>
    public static bool IsOpaque(in UiDrawItem item) =>
        item is { Kind: UiDrawKind.Image, Image: { Sprite: null } image }
        && item.Tint.A >= 0.999f && image.FillAmount >= 0.999f && image.CornerRadius * item.UnitScale < 0.5f;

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
                if (b.X > 0.5f || b.X + b.Width < width - 0.5f || b.Height < 0.5f || !IsOpaque(item)) continue;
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
