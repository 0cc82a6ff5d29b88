namespace Quiverline.Engine;

/// <summary>
/// Tweens that play one after another, made by <see cref="TweenRunner.Sequence"/>. Each appended tween
/// reads its start value when its turn comes. Killing the sequence, or any tween in it, stops them all.
/// </summary>
public sealed class TweenSequence
{
    private const double Tolerance = 1e-6;

    private readonly TweenRunner runner;
    private readonly List<Step> steps = new();
    private int index;
    private double intervalElapsed;
    private Action? onComplete;
    private Action<object?>? onCompleteWithState;
    private object? completeState;

    internal TweenSequence(TweenRunner runner, object? target)
    {
        this.runner = runner;
        Target = target;
        Owner = TweenRunner.OwnerOf(target);
        IsAlive = true;
    }

    private readonly record struct Step(Tween? Tween, float Interval);

    public object? Target { get; }
    public SceneObject? Owner { get; }
    public bool IsAlive { get; private set; }
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>The frame it was made in; it is first moved on in the next one.</summary>
    internal int MadeInFrame { get; init; }

    /// <summary>Seconds from the first step to the end; infinite if a step loops for ever.</summary>
    public float Duration
    {
        get
        {
            float total = 0f;
            foreach (var s in steps)
            {
                if (s.Tween is null) { total += s.Interval; continue; }
                if (s.Tween.Loops < 0) return float.PositiveInfinity;
                total += s.Tween.Delay + s.Tween.Duration * s.Tween.Loops;
            }
            return total;
        }
    }

    /// <summary>Takes the tween over: it no longer runs on its own but after the steps before it.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (!IsAlive || !tween.IsAlive || tween.Sequence is not null || tween.Runner != runner) return this;
        tween.Sequence = this;
        tween.ResetPlayback();
        steps.Add(new Step(tween, 0f));
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        if (IsAlive) steps.Add(new Step(null, Math.Max(0f, seconds)));
        return this;
    }

    public TweenSequence OnComplete(Action callback) { onComplete = callback; return this; }

    public TweenSequence OnComplete(Action<object?> callback, object? state)
    {
        onCompleteWithState = callback;
        completeState = state;
        return this;
    }

    public TweenSequence InUnscaledTime() { UsesUnscaledTime = true; return this; }

    /// <summary>Stops every remaining step; with complete they jump to their ends in order and completion runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        IsAlive = false;
        runner.SequenceEnded();
        bool finish = complete && Owner is not { IsDestroyed: true };
        for (int i = index; i < steps.Count; i++) steps[i].Tween?.Stop(finish);
        if (finish) RunCompletion();
    }

    internal bool Touches(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        for (int i = index; i < steps.Count; i++)
        {
            if (steps[i].Tween is { } t && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    internal void Advance(double dt)
    {
        if (!IsAlive) return;
        if (Owner is { IsDestroyed: true })
        {
            Kill();
            return;
        }
        while (index < steps.Count)
        {
            var step = steps[index];
            if (step.Tween is { } tween)
            {
                var result = tween.Advance(dt, out dt);
                if (!IsAlive || result == TweenStep.Running) return;
                if (result == TweenStep.Stopped)
                {
                    // A step whose object is gone takes the rest with it, silently.
                    Kill();
                    return;
                }
            }
            else
            {
                intervalElapsed += dt;
                if (intervalElapsed + Tolerance < step.Interval) return;
                dt = Math.Max(0, intervalElapsed - step.Interval);
                intervalElapsed = 0;
            }
            index++;
        }
        IsAlive = false;
        runner.SequenceEnded();
        RunCompletion();
    }

    /// <summary>Hands the ended steps back to the pool; a step still listed by the runner is handed back from there.</summary>
    internal void ReleaseSteps()
    {
        foreach (var s in steps)
        {
            if (s.Tween is not { } t) continue;
            t.Stop(false);
            t.Sequence = null;
            if (t.Listing == TweenListing.None) runner.Release(t);
        }
        steps.Clear();
    }

    private void RunCompletion()
    {
        try
        {
            onComplete?.Invoke();
            onCompleteWithState?.Invoke(completeState);
        }
        catch (Exception e)
        {
            runner.ReportFailure(Target, e);
        }
    }
}
