using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// What of the interface a later opaque panel hides (the start panel's words under the settings card): such items
/// are not drawn, and a backdrop under a card (the settings' dim) leaves out the card's inside.
/// </summary>
internal sealed class HiddenInterface
{
    private readonly List<UiScreenRect> insides = new(64);
    private readonly List<int> owners = new(64);

    /// <summary>Finds the opaque insides of the frame's draw list.</summary>
    public void Take(List<UiDrawItem> items)
    {
        insides.Clear();
        owners.Clear();
        UiCover.Insides(items, float.MinValue, float.MaxValue, insides, owners);
    }

    /// <summary>
    /// Whether all an image or a slider could paint lies inside a later opaque item: its box and, past it, a panel's
    /// shadow (at most 0.4 of its shorter side) or a slider's knob. A label is judged by its text's own rect.
    /// </summary>
    public bool IsHidden(int index, in UiDrawItem item)
    {
        var b = item.Box;
        float grow = item.Kind == UiDrawKind.Image ? 0.4f * MathF.Min(b.Width, b.Height) + 2 : b.Height + 2;
        return Covers(index, new UiScreenRect(b.X - grow, b.Y - grow, b.Width + 2 * grow, b.Height + 2 * grow));
    }

    /// <summary>Whether the rect lies inside an opaque item drawn after the item at <paramref name="index"/>.</summary>
    public bool Covers(int index, in UiScreenRect rect)
    {
        for (int k = 0; k < insides.Count; k++)
        {
            if (owners[k] <= index) continue;
            var r = insides[k];
            if (rect.X >= r.X && rect.Y >= r.Y && rect.X + rect.Width <= r.X + r.Width && rect.Y + rect.Height <= r.Y + r.Height) return true;
        }
        return false;
    }

    /// <summary>The largest later opaque inside that overlaps the box, if any: a hole the item need not paint.</summary>
    public bool HoleIn(int index, in UiScreenRect box, out UiScreenRect hole)
    {
        hole = default;
        float best = 0;
        for (int k = 0; k < insides.Count; k++)
        {
            if (owners[k] <= index) continue;
            var r = insides[k];
            float w = MathF.Min(r.X + r.Width, box.X + box.Width) - MathF.Max(r.X, box.X);
            float h = MathF.Min(r.Y + r.Height, box.Y + box.Height) - MathF.Max(r.Y, box.Y);
            if (w <= 0 || h <= 0 || w * h <= best) continue;
            best = w * h;
            hole = r;
        }
        return best > 0;
    }
}
