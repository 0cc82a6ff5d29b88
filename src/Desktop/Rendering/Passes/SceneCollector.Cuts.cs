using System.Numerics;
using System.Runtime.InteropServices;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>The collector's cuts: which surfaces the eye may show, worked out from the boxes the frame left.</summary>
internal sealed partial class SceneCollector
{
    private void FindSubject()
    {
        Vector3 min = default, max = default;
        found.Clear();
        var frame = read.Span;
        for (int i = 0; i < frame.Length; i++)
        {
            ref var b = ref found.Next();
            b.From(frame[i]);
            b.Place();
            if (!b.InSubject) continue;
            min = HasSubject ? Vector3.Min(min, b.WorldMin) : b.WorldMin;
            max = HasSubject ? Vector3.Max(max, b.WorldMax) : b.WorldMax;
            HasSubject = true;
        }
        SubjectMin = min;
        SubjectMax = max;
    }

    private void CutAway(in FrameCamera camera)
    {
        passedGlass.Clear();
        // By reference: a box is large, and the inverse a closer look works out stays with it.
        var all = found.Span;
        for (int i = 0; i < all.Length && HasSubject; i++)
        {
            ref readonly var b = ref all[i];
            if (!b.InSubject && !b.Opaque && b.WorldMax.Z < SubjectMin.Z) passedGlass.Add(b);
        }
        var eye = camera.Position;
        var middle = (SubjectMin + SubjectMax) * 0.5f;
        float tall = SubjectMax.Y - SubjectMin.Y;
        var head = new Vector3(middle.X, SubjectMax.Y - 0.1f * tall, middle.Z);
        var feet = new Vector3(middle.X, SubjectMin.Y + 0.15f * tall, middle.Z);
        // Its sides too: a gate post beside the archer's middle still hides an arm and its bow.
        var left = new Vector3(SubjectMin.X, middle.Y, middle.Z);
        var right = new Vector3(SubjectMax.X, middle.Y, middle.Z);
        // The box around the sight lines: most surfaces lie outside it, and need no closer look.
        var sightMin = Vector3.Min(eye, Vector3.Min(Vector3.Min(feet, head), Vector3.Min(left, right)));
        var sightMax = Vector3.Max(eye, Vector3.Max(Vector3.Max(feet, head), Vector3.Max(left, right)));
        gone.Clear();
        for (int i = 0; i < all.Length; i++)
        {
            ref var b = ref all[i];
            b.Cut = !b.InSubject && (
                // At the eye or nearly touching it.
                (b.WorldContains(eye, ClearDistance) && b.DistanceTo(eye) < ClearDistance)
                // Between the eye and the subject.
                || (HasSubject && Overlaps(b, sightMin, sightMax)
                    && (b.Crosses(eye, middle) || b.Crosses(eye, head) || b.Crosses(eye, feet) || b.Crosses(eye, left) || b.Crosses(eye, right)))
                // Standing where the subject stands (a post it brushes through): it would cover it from inside.
                || (HasSubject && b.WorldMax.Y > SubjectMin.Y + GroundHeight && b.WorldMin.X < SubjectMax.X && b.WorldMax.X > SubjectMin.X
                    && b.WorldMin.Z < SubjectMax.Z && b.WorldMax.Z > SubjectMin.Z && b.WorldMin.Y < SubjectMax.Y)
                // Overhead (a lovemeter's lintel and screen): once the subject is under it, it is only a dark band across the view.
                || (HasSubject && b.WorldMin.Y > SubjectMax.Y && b.WorldMin.Z < SubjectMax.Z)
                // What the subject has left behind would only sweep past the eye as a slab over the lower screen: glass,
                // what is set in it (a gate's icon), and anything standing (a post, a frame, a lovemeter's base).
                || (HasSubject && b.WorldMax.Z < SubjectMin.Z
                    && (!b.Opaque || b.WorldMax.Y > SubjectMin.Y + GroundHeight || InPassedGlass(b))));
            // Glass with words beside it is a gate: once its pane goes, its frame, icon and words go with it, rather
            // than a post standing alone or numbers floating for a few frames.
            if (b.Cut && !b.Opaque && b.Parent is { } gate && HoldsWords(gate) && !Gone(gate)) gone.Add(gate);
        }
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var b = ref all[i];
            if (b.Cut || Gone(b.Parent) || Gone(b.Grandparent)) continue;
            kept.Add(i);
            Meshes.Add(b.Renderer);
        }
    }

    private bool HoldsWords(Transform parent)
    {
        for (int i = 0; i < Labels.Count; i++)
        {
            if (Labels[i].Parent == parent) return true;
        }
        return false;
    }

    private bool Gone(Transform? parent)
    {
        if (parent is null) return false;
        // By reference, without the list's comparer: asked twice for every box.
        var all = CollectionsMarshal.AsSpan(gone);
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] == parent) return true;
        }
        return false;
    }

    private static bool Overlaps(in MeshBox b, Vector3 min, Vector3 max) =>
        b.WorldMax.X >= min.X && b.WorldMax.Y >= min.Y && b.WorldMax.Z >= min.Z
        && b.WorldMin.X <= max.X && b.WorldMin.Y <= max.Y && b.WorldMin.Z <= max.Z;

    private bool InPassedGlass(in MeshBox b)
    {
        const float slack = 0.3f;
        var glass = CollectionsMarshal.AsSpan(passedGlass);
        for (int i = 0; i < glass.Length; i++)
        {
            ref readonly var g = ref glass[i];
            if (b.WorldMin.X >= g.WorldMin.X - slack && b.WorldMin.Y >= g.WorldMin.Y - slack && b.WorldMin.Z >= g.WorldMin.Z - slack
                && b.WorldMax.X <= g.WorldMax.X + slack && b.WorldMax.Y <= g.WorldMax.Y + slack && b.WorldMax.Z <= g.WorldMax.Z + slack) return true;
        }
        return false;
    }
}
