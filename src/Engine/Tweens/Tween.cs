using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// A value moving from where it is to where it should be over a duration of game time.
/// Configure it right after making it (the calls chain); keep a <see cref="TweenHandle"/>, not the
/// tween, if you need it later: tweens are pooled and reused once they end.
/// </summary>
/// <remarks>
/// Made in a frame, it is first moved on in the next frame's update, so its time counts from the game
/// time of the frame it was made in, like a wait's. Once its delay has passed it reads its start
/// value, runs OnStart, then writes the eased value and runs OnUpdate every update; at the end it writes
/// the exact end value and runs OnComplete.
/// </remarks>
public sealed partial class Tween
{
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action<object?>? onCompleteWithState;
    private object? completeState;

    internal Tween(TweenRunner runner) => Runner = runner;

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

    /// <summary>True once the delay has passed and the start value has been read.</summary>
    public bool HasStarted => started;

    /// <summary>The sequence that plays this tween, if it was appended to one.</summary>
    public TweenSequence? Sequence { get; internal set; }

    internal int Generation { get; set; }

    /// <summary>The frame it was made in; it is first moved on in the next one.</summary>
    internal int MadeInFrame { get; set; }

    public TweenHandle Handle => new(this, Generation);

    public Tween WithEase(Ease ease) { Ease = ease; return this; }
    public Tween WithDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween WithLoops(int loops, LoopStyle style = LoopStyle.Restart) { Loops = loops < 0 ? -1 : Math.Max(1, loops); LoopStyle = style; return this; }

    /// <summary>Runs in real time, unaffected by the time scale (interface motion while paused).</summary>
    public Tween InUnscaledTime() { UsesUnscaledTime = true; return this; }

    public Tween OnStart(Action callback) { onStart = callback; return this; }
    public Tween OnUpdate(Action callback) { onUpdate = callback; return this; }
    public Tween OnComplete(Action callback) { onComplete = callback; return this; }

    /// <summary>Completion callback with a state object: cache the delegate and nothing is allocated per tween.</summary>
    public Tween OnComplete(Action<object?> callback, object? state)
    {
        onCompleteWithState = callback;
        completeState = state;
        return this;
    }

    /// <summary>
    /// Stops the tween; with complete it jumps to the end and runs its completion first.
    /// A tween inside a sequence takes its whole sequence with it.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (Sequence is not null) Sequence.Kill(complete);
        else Stop(complete);
    }

    // What it moves; read and written only through TweenTarget.
    internal TweenRunner Runner { get; }
    internal TweenProperty Property;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal string? PropertyName;
    internal Axis Axis;
    internal Vector4 From;
    internal Vector4 To;
    internal bool HasExplicitFrom;
    internal float JumpHeight;
    internal int Jumps;

    /// <summary>A component target whose removal stops the tween like its object's destruction would.</summary>
    internal Component? OwnerComponent;

    internal TweenListing Listing;
    internal bool InPool;

    /// <summary>Clears everything a previous use left behind; the only place a tween is reset.</summary>
    internal void Reset()
    {
        Generation++;
        Target = null;
        Owner = null;
        OwnerComponent = null;
        Duration = 0f;
        Delay = 0f;
        Ease = Ease.Default;
        Loops = 1;
        LoopStyle = LoopStyle.Restart;
        IsAlive = false;
        UsesUnscaledTime = false;
        Sequence = null;
        Property = TweenProperty.Float;
        Getter = null;
        Setter = null;
        PropertyName = null;
        Axis = Axis.X;
        From = Vector4.Zero;
        To = Vector4.Zero;
        HasExplicitFrom = false;
        JumpHeight = 0f;
        Jumps = 0;
        onStart = null;
        onUpdate = null;
        onComplete = null;
        onCompleteWithState = null;
        completeState = null;
        ResetPlayback();
    }
}
