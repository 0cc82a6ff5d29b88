using System.Numerics;
using Quiverline.Engine;

/// <summary>Pulses from wherever its scale stands to <see cref="scaleAmount"/> and back.</summary>
public class ScaleAnim : Behaviour
{
    public float scaleAmount = 1.2f;
    public float duration = 1f;

    protected override void OnEnabled()
    {
        World.Tweens.Scale(Transform, Vector3.One * scaleAmount, duration)
            .WithLoops(-1, LoopStyle.BackAndForth)
            .WithEase(Ease.Linear);
    }

    protected override void OnDisabled() => World.Tweens.KillByTarget(Transform);
}
