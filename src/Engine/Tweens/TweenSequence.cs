namespace Quiverline.Engine;

/// <summary>Tweens that play one after another. (Being filled in.)</summary>
public sealed class TweenSequence
{
    public TweenSequence Append(Tween tween) { _ = tween; return this; }
    public TweenSequence AppendInterval(float seconds) { _ = seconds; return this; }
    public TweenSequence OnComplete(Action callback) { _ = callback; return this; }
    public void Kill(bool complete = false) { _ = complete; }
}
