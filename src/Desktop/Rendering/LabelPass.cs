using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Text floating in the world, drawn flat on the screen after the 3D pass at the projected point, sized by its
/// world height and distance, farthest first, with an outline and a soft drop shadow.
/// </summary>
internal sealed class LabelPass
{
    private const float MaxPixels = 260f;
    // A cached comparison: sorting with a comparer object would make a delegate on every call.
    private static readonly Comparison<Placed> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private readonly List<Placed> placed = new();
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
            placed.Add(new Placed(label, screen + origin, MathF.Min(pixels, MaxPixels), depth));
        }
        placed.Sort(FarthestFirst);
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            var entry = text.Prepare(p.Label, p.Label.Version, p.Label.Text);
            var size = entry.SizeAtOne * p.Pixels;
            var topLeft = p.Screen - size / 2;
            float thickness = MathF.Max(1f, p.Pixels * 0.07f);
            var outline = p.Label.OutlineColour;
            var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(90 * p.Label.Colour.A));
            text.Draw(entry, topLeft + new Vector2(0, thickness * 1.6f), p.Pixels, shadow);
            text.DrawOutlined(entry, topLeft, p.Pixels, Colours.ToRaylib(p.Label.Colour), Colours.ToRaylib(outline), thickness);
        }
    }

    private readonly record struct Placed(WorldLabel Label, Vector2 Screen, float Pixels, float Depth);
}
