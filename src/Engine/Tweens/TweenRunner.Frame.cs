namespace Quiverline.Engine;

public sealed partial class TweenRunner
{
    // New tweens wait in the added lists until the update of the frame after the one they were made in,
    // so each counts its time from the game time of its own frame, wherever in the frame it was made,
    // and callbacks may make tweens while the active lists are walked. Ended ones are only marked and
    // swept after the walk.
    private readonly List<Tween> active = new();
    private readonly List<Tween> added = new();
    private readonly Stack<Tween> spare = new();
    private readonly List<TweenSequence> sequences = new();
    private readonly List<TweenSequence> addedSequences = new();
    private int live;
    private int liveSequences;

    /// <summary>Tweens alive now, those waiting in sequences included.</summary>
    public int Count => live;

    public int SequenceCount => liveSequences;

    /// <summary>Ended tweens kept for reuse.</summary>
    public int PooledCount => spare.Count;

    /// <summary>Stops every tween and sequence on the target without completing it (unless asked); returns how many.</summary>
    public int KillByTarget(object target, bool complete = false)
    {
        int killed = KillIn(active, target, complete) + KillIn(added, target, complete);
        killed += KillIn(sequences, target, complete) + KillIn(addedSequences, target, complete);
        return killed;
    }

    /// <summary>True while a tween or sequence on the target is alive.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in active) if (t.IsAlive && t.Sequence is null && ReferenceEquals(t.Target, target)) return true;
        foreach (var t in added) if (t.IsAlive && t.Sequence is null && ReferenceEquals(t.Target, target)) return true;
        foreach (var s in sequences) if (s.IsAlive && s.Touches(target)) return true;
        foreach (var s in addedSequences) if (s.IsAlive && s.Touches(target)) return true;
        return false;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        TakeAdded();

        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (!t.IsAlive || t.Sequence is not null) continue;
            try
            {
                t.Advance(t.UsesUnscaledTime ? unscaledDelta : scaledDelta, out _);
            }
            catch (Exception e)
            {
                ReportFailure(t.Target, e);
                t.Stop(false);
            }
        }
        for (int i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (!s.IsAlive) continue;
            try
            {
                s.Advance(s.UsesUnscaledTime ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                ReportFailure(s.Target, e);
                s.Kill();
            }
        }

        // Tweens first: one taken over by a sequence leaves the active list before its sequence can hand it back.
        SweepTweens();
        SweepSequences();
    }

    internal void TweenEnded() => live--;

    internal void SequenceEnded() => liveSequences--;

    internal void Release(Tween t)
    {
        if (t.InPool) return;
        t.Reset();
        t.Listing = TweenListing.None;
        t.InPool = true;
        spare.Push(t);
    }

    internal void ReportFailure(object? subject, Exception e) =>
        world.Log.Error($"Tween on '{subject}' failed: {e.Message}");

    private Tween Rent(TweenProperty property, object? target, SceneObject? owner, float duration)
    {
        var t = spare.Count > 0 ? spare.Pop() : new Tween(this);
        t.InPool = false;
        t.Property = property;
        t.Target = target;
        t.Owner = owner;
        t.Duration = Math.Max(0f, duration);
        t.IsAlive = true;
        t.MadeInFrame = world.Clock.FrameCount;
        t.Listing = TweenListing.Added;
        added.Add(t);
        live++;
        return t;
    }

    private void TakeAdded()
    {
        int frame = world.Clock.FrameCount;
        int kept = 0;
        for (int i = 0; i < added.Count; i++)
        {
            var t = added[i];
            if (t.Sequence is not null) t.Listing = TweenListing.None;
            else if (!t.IsAlive) Release(t);
            else if (t.MadeInFrame >= frame) added[kept++] = t;
            else
            {
                t.Listing = TweenListing.Active;
                active.Add(t);
            }
        }
        added.RemoveRange(kept, added.Count - kept);

        kept = 0;
        for (int i = 0; i < addedSequences.Count; i++)
        {
            var s = addedSequences[i];
            if (!s.IsAlive) s.ReleaseSteps();
            else if (s.MadeInFrame >= frame) addedSequences[kept++] = s;
            else sequences.Add(s);
        }
        addedSequences.RemoveRange(kept, addedSequences.Count - kept);
    }

    private void SweepTweens()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Sequence is not null) t.Listing = TweenListing.None;
            else if (!t.IsAlive) Release(t);
            else active[kept++] = t;
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private void SweepSequences()
    {
        int kept = 0;
        for (int i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (s.IsAlive) sequences[kept++] = s;
            else s.ReleaseSteps();
        }
        sequences.RemoveRange(kept, sequences.Count - kept);
    }

    // Callbacks may add to these lists while we walk them; what they add was made after the kill and is left alone.
    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int killed = 0;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var t = list[i];
            if (!t.IsAlive || t.Sequence is not null || !ReferenceEquals(t.Target, target)) continue;
            t.Stop(complete);
            killed++;
        }
        return killed;
    }

    private static int KillIn(List<TweenSequence> list, object target, bool complete)
    {
        int killed = 0;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var s = list[i];
            if (!s.IsAlive || !s.Touches(target)) continue;
            s.Kill(complete);
            killed++;
        }
        return killed;
    }
}
