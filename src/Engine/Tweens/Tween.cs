namespace Quiverline.Engine;

/// <summary>
/// A value moving from where it is to where it should be over a duration of game time.
/// Configure it right after making it (the calls chain); keep a <see cref="TweenHandle"/>, not the
/// tween, if you need it later: tweens are pooled and reused once they end.
/// (Being filled in.)
/// </summary>
public sealed class Tween
{
    public object? Target { get; internal set; }
    public SceneObject? Owner { get; internal set; }
    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; }

    /// <summary>How many times it plays; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopStyle LoopStyle { get; internal set; }
    public bool IsAlive { get; internal set; }
    public bool UsesUnscaledTime { get; internal set; }
    internal int Generation { get; set; }

    public TweenHandle Handle => new(this, Generation);

    public Tween WithEase(Ease ease) { Ease = ease; return this; }
    public Tween WithDelay(float seconds) { Delay = seconds; return this; }
    public Tween WithLoops(int loops, LoopStyle style = LoopStyle.Restart) { Loops = loops; LoopStyle = style; return this; }

    /// <summary>Runs in real time, unaffected by the time scale (interface motion while paused).</summary>
    public Tween InUnscaledTime() { UsesUnscaledTime = true; return this; }

    public Tween OnStart(Action callback) { _ = callback; return this; }
    public Tween OnUpdate(Action callback) { _ = callback; return this; }
    public Tween OnComplete(Action callback) { _ = callback; return this; }

    /// <summary>Completion callback with a state object: cache the delegate and nothing is allocated per tween.</summary>
    public Tween OnComplete(Action<object?> callback, object? state) { _ = callback; _ = state; return this; }

    /// <summary>Stops the tween; with complete it jumps to the end and runs its completion first.</summary>
    public void Kill(bool complete = false) { _ = complete; IsAlive = false; }
}

/// <summary>A safe reference to a tween that may have ended and been reused.</summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int generation;

    internal TweenHandle(Tween tween, int generation)
    {
        this.tween = tween;
        this.generation = generation;
    }

    public bool IsAlive => tween is not null && tween.Generation == generation && tween.IsAlive;

    public void Kill(bool complete = false)
    {
        if (IsAlive) tween!.Kill(complete);
    }
}
