using Quiverline.Engine;

/// <summary>The tutorial hand on the start panel: slides to x 200 and back for ever.</summary>
public class HandTutorial : Behaviour
{
    protected override void OnFirstFrame()
    {
        World.Tweens.MoveAxis(Transform, Axis.X, 200f, 1.5f, local: true)
            .WithLoops(-1, LoopStyle.BackAndForth)
            .WithEase(Ease.Linear);
    }
}
