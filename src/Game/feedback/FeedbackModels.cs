/*
 * Makes the ChoiceShow object with its captions and bursts as children, so that ChoiceShow only
 * has to reuse them in turn.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>The main scene's feedback objects: the choice captions over the archer and their bursts.</summary>
public static class FeedbackModels
{
    /// <summary>
    /// With 3, a fourth caption takes slot 0 again, cutting its text short if it is still within
    /// its 1.1 seconds.
    /// </summary>
    public const int CaptionCount = 3;
    public const int BurstCount = 3;

    public static ChoiceShow BuildChoiceShow(World world, Transform archer)
    {
        var obj = new SceneObject(world, "ChoiceShow");
        var show = new ChoiceShow { follow = archer };
        show.captions = new WorldLabel[CaptionCount];
        for (int i = 0; i < CaptionCount; i++)
        {
            var label = new SceneObject(world, "Caption " + i, obj.Transform).AddComponent<WorldLabel>();
            label.Size = 1.05f;
            show.captions[i] = label;
        }
        show.bursts = new ParticleSystem[BurstCount];
        for (int i = 0; i < BurstCount; i++)
        {
            var burst = new SceneObject(world, "Burst " + i, obj.Transform).AddComponent<ParticleSystem>();
            // ChoiceShow.Burst starts it, after setting its position and colours.
            burst.PlayOnActivate = false;
            burst.Duration = 0.7f;
            burst.BurstCount = 36;
            burst.StartSpeed = 11f;
            burst.SpeedVariation = 0.5f;
            burst.StartSize = 1.0f;
            burst.EndSize = 0.15f;
            burst.Lifetime = 0.65f;
            burst.Gravity = 9f;
            burst.SpreadDegrees = 100f;
            burst.SpriteName = "soft";
            show.bursts[i] = burst;
        }
        // Added only once captions is filled: OnWake sizes ages and colours from its length and
        // hides each label, and Caption later indexes them by caption slot.
        obj.AddComponent(show);
        return show;
    }
}
