using Quiverline.Engine;

/// <summary>Bobs the object between where it stands and the world height <see cref="YPos"/>.</summary>
public class UpDownAnim : Behaviour
{
    public float YPos = 1.5f;
    public float YDuratiom = 2f;
    public TweenHandle UpDownTween;

    protected override void OnEnabled()
    {
        UpDownTween = World.Tweens.MoveAxis(Transform, Axis.Y, YPos, YDuratiom)
            .WithLoops(-1, LoopStyle.BackAndForth)
            .WithEase(Ease.Linear)
            .Handle;
    }

    public void ResetTween() => UpDownTween.Kill();
}
