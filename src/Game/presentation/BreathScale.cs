/*
 * Enabling resets the scale and starts an endless back-and-forth tween; disabling restores scale
 * one and kills the tween, so it doesn't outlive the enabled state.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>Breathes between <see cref="startScale"/> and <see cref="scale"/> while enabled.</summary>
public class BreathScale : Behaviour
{
    public float scale = 1.1f;
    /// <summary>
    /// Sets the length of one leg as 1 / speed: 1.25 gives 0.8 seconds.
    /// </summary>
    public float speed = 1.25f;
    public Vector3 startScale = Vector3.One;

    protected override void OnEnabled()
    {
        Transform.LocalScale = startScale;
        World.Tweens.Scale(Transform, Vector3.One * scale, 1f / speed)
            .WithLoops(-1, LoopStyle.BackAndForth);
    }

    protected override void OnDisabled()
    {
        Transform.LocalScale = Vector3.One;
        World.Tweens.KillByTarget(Transform);
    }
}
