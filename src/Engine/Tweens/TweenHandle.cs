namespace Quiverline.Engine;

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
