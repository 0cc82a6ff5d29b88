using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Text floating in the world, drawn flat on the screen after the 3D pass at the projected point, sized by its
/// world height and distance, farthest first, those off the viewport left out, with an outline and a soft drop shadow.
/// </summary>
internal sealed class LabelPass
{
    private const float MaxPixels = 260f;
    // A cached comparison: sorting with a comparer object would make a delegate on every call.
    private static readonly Comparison<Placed> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly List<Placed> placed = new(128);
    private readonly TextPainter text;

    public LabelPass(TextPainter text) => this.text = text;

    public void Draw(List<WorldLabel> labels, in FrameCamera camera, Vector2 origin)
    {
        placed.Clear();
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var at = label.Transform.Position;
            float depth = camera.Depth(at);
            // Points behind the eye would come back mirrored.
            if (depth <= 0.05f || !camera.Project(at, out var screen)) continue;
            float pixels = label.Size * MathF.Abs(label.Transform.LossyScale.Y) * camera.PixelsPerUnit(depth);
            if (pixels < 3f) continue;
            pixels = MathF.Min(pixels, MaxPixels);
            var entry = text.Prepare(label, label.Version, label.Text);
            var size = entry.SizeAtOne * pixels;
            var topLeft = screen - size / 2;
            // Off the viewport, outline and shadow included: nothing of it would show.
            float margin = pixels * 0.3f;
            if (topLeft.X > camera.ViewportWidth + margin || topLeft.Y > camera.ViewportHeight + margin
                || topLeft.X + size.X < -margin || topLeft.Y + size.Y < -margin) continue;
            placed.Add(new Placed(label, entry, topLeft + origin, pixels, depth));
        }
        placed.Sort(FarthestFirst);
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            float thickness = MathF.Max(1f, p.Pixels * TextPainter.OutlineFraction);
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(90 * p.Label.Colour.A));
            text.Draw(p.Entry, p.TopLeft + new Vector2(0, thickness * 1.6f), p.Pixels, shadow);
            text.DrawOutlined(p.Entry, p.TopLeft, p.Pixels, Colours.ToRaylib(p.Label.Colour), Colours.ToRaylib(p.Label.OutlineColour));
        }
    }

    private readonly record struct Placed(WorldLabel Label, TextEntry Entry, Vector2 TopLeft, float Pixels, float Depth);
}
