using System.Numerics;
using Quiverline.Engine;

/// <summary>Pops its object in from nothing each time it is enabled.</summary>
public class AnimativeElement : Behaviour
{
    public Vector3 locScaleCache;
    public float time = 0.4f;
    public float delay;
    public Ease ease = Ease.OutBack;
    public EditorEvent OnTweenStart = new();
    public EditorEvent OnTweenComplete = new();

    private Action? started;
    private Action? completed;

    protected override void OnEnabled()
    {
        started ??= OnTweenStart.Invoke;
        completed ??= OnTweenComplete.Invoke;
        locScaleCache = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        // Scaled by the time scale read now, so the pop lasts `time` seconds of real time.
        World.Tweens.Scale(Transform, locScaleCache, time * Clock.TimeScale)
            .WithEase(ease)
            .WithDelay(delay)
            .OnStart(started)
            .OnComplete(completed);
    }
}
