using System.Numerics;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Text floating in the world, drawn flat on the screen after the 3D pass at the projected point, farthest
/// first, with an outline and a soft drop shadow. Which labels show, where and how big is the collector's call.
/// </summary>
internal sealed class LabelPass
{
    private readonly TextPainter text;

    public LabelPass(TextPainter text) => this.text = text;

    public void Draw(List<PlacedLabel> placed, Vector2 origin)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            var label = p.Label;
            var entry = text.Prepare(label, label.Version, label.Text);
            var topLeft = p.Centre - entry.SizeAtOne * p.Pixels / 2 + origin;
            float thickness = MathF.Max(1f, p.Pixels * TextPainter.OutlineFraction);
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(90 * label.Colour.A));
            text.Draw(entry, topLeft + new Vector2(0, thickness * 1.6f), p.Pixels, shadow);
            text.DrawOutlined(entry, topLeft, p.Pixels, Colours.Premultiplied(label.Colour), Colours.Premultiplied(label.OutlineColour));
        }
    }
}
