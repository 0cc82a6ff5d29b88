using System.Runtime.InteropServices;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The collector's reading by the scene's change marks: a branch unchanged since the last reading is taken from
/// that reading whole (its runs of renderers, labels and effects kept in walk order), and only the changed ones are
/// walked. Each transform keeps where its branch lies, counted from its parent's place, so a branch taken whole
/// keeps the places of everything in it.
/// </summary>
internal sealed partial class SceneCollector
{
    /// <summary>This collector's reading, counted by the reader that takes the marks.</summary>
    private int reading;
    private int transparencyChanges;
    private SceneCollector? from;

    /// <summary>The renderers as read, in walk order.</summary>
    public ReadOnlySpan<MeshRead> Read => read.Span;

    /// <summary>Branches the last reading took whole from the one before.</summary>
    public int TakenWhole { get; private set; }

    private readonly struct Runs(int meshes, int labels, int effects)
    {
        public readonly int Meshes = meshes, Labels = labels, Effects = effects;
    }

    private void GatherMarked(World world, SceneCollector? previous)
    {
        reading = (previous?.reading ?? 0) + 1;
        TakenWhole = 0;
        transparencyChanges = Material.TransparencyChanges;
        // What hides what, or what is part of the archer, may have changed everywhere: all is read again.
        from = previous is not null && previous.subject == subject && previous.transparencyChanges == transparencyChanges ? previous : null;
        var present = world.Scenes.Present;
        for (int i = 0; i < present.Count; i++) TakeRoots(present[i]);
        TakeRoots(world.Scenes.Persistent);
        from = null;
    }

    private void TakeRoots(Scene scene)
    {
        var roots = scene.Roots;
        var none = new Runs(0, 0, 0);
        for (int i = 0; i < roots.Count; i++)
        {
            var t = roots[i].Transform;
            // A root's place is counted from the reading's start.
            if (from is not null && t.Reading.Taken == from.reading && Unchanged(t)) TakeWhole(t, none, none);
            else Visit(t, false, none, none);
        }
    }

    // A branch switched off or destroyed is never taken, so it stays marked: it is never taken whole either.
    private static bool Unchanged(Transform t) => !t.BranchChanged;

    /// <summary>Reads a changed branch: the object itself, then each child, whole where it did not change.</summary>
    private void Visit(Transform t, bool inSubject, in Runs lastParent, in Runs parent)
    {
        ref var kept = ref t.Reading;
        var start = new Runs(read.Count, Labels.Count, effects.Count);
        int coversBefore = covers;
        var obj = t.SceneObject;
        if (obj.ActiveSelf && !obj.IsDestroyed)
        {
            // Its children's places are counted from where it lay in the last reading, if it was in it.
            bool wasIn = from is not null && kept.Taken == from.reading;
            var last = new Runs(lastParent.Meshes + kept.Meshes, lastParent.Labels + kept.Labels, lastParent.Effects + kept.Effects);
            t.TakeChanges();
            kept.Taken = reading;
            inSubject |= t == subject;
            ReadOwn(obj, inSubject);
            var children = t.ChildSpan;
            for (int i = 0; i < children.Length; i++)
            {
                var child = children[i];
                if (wasIn && Unchanged(child)) TakeWhole(child, last, start);
                else Visit(child, inSubject, last, start);
            }
        }
        // Switched off or destroyed, a branch shows nothing, and is not taken: what it holds is read when it is back.
        kept.Meshes = start.Meshes - parent.Meshes;
        kept.MeshCount = read.Count - start.Meshes;
        kept.Labels = start.Labels - parent.Labels;
        kept.LabelCount = Labels.Count - start.Labels;
        kept.Effects = start.Effects - parent.Effects;
        kept.EffectCount = effects.Count - start.Effects;
        kept.Covers = covers - coversBefore;
    }

    /// <summary>Takes an unchanged branch from the last reading as it was.</summary>
    private void TakeWhole(Transform t, in Runs lastParent, in Runs parent)
    {
        ref var kept = ref t.Reading;
        var last = from!;
        int meshes = read.Count, labels = Labels.Count, effectsAt = effects.Count;
        if (kept.MeshCount > 0) read.AddRange(last.read.Span.Slice(lastParent.Meshes + kept.Meshes, kept.MeshCount));
        Append(Labels, last.Labels, lastParent.Labels + kept.Labels, kept.LabelCount);
        Append(effects, last.effects, lastParent.Effects + kept.Effects, kept.EffectCount);
        covers += kept.Covers;
        kept.Meshes = meshes - parent.Meshes;
        kept.Labels = labels - parent.Labels;
        kept.Effects = effectsAt - parent.Effects;
        kept.Taken = reading;
        TakenWhole++;
    }

    private static void Append<T>(List<T> to, List<T> source, int start, int count)
    {
        if (count == 0) return;
        int n = to.Count;
        CollectionsMarshal.SetCount(to, n + count);
        CollectionsMarshal.AsSpan(source).Slice(start, count).CopyTo(CollectionsMarshal.AsSpan(to).Slice(n));
    }
}
