using Quiverline.Engine;

/// <summary>
/// The devil's clips, made in code: a gloating sway while it waits, a flinch for "hit" and a fall on
/// its back for "die". Shared by every devil; each controller keeps its own playback.
/// </summary>
public static class DevilClips
{
    private static AnimationLayer? graph;

    public static void Add(AnimationController animator) => animator.Setup(graph ??= Build());

    private static AnimationLayer Build()
    {
        AnimationClip idle = AnimationClip.Create("idle", 1.6f).Looping()
            .Bone("Body")
            .Euler(0f, 0, 0, -4).Euler(0.8f, 0, 0, 4).Euler(1.6f, 0, 0, -4)
            .Position(0f, 0, 0, 0).Position(0.4f, 0, 0.12f, 0).Position(0.8f, 0, 0, 0).Position(1.2f, 0, 0.12f, 0).Position(1.6f, 0, 0, 0);
        AnimationClip hit = AnimationClip.Create("hit", 0.4f)
            .Bone("Body")
            .Euler(0f, 0, 0, 0).Euler(0.1f, -22, 0, 0).Euler(0.4f, 0, 0, 0)
            .Scale(0f, 1f).Scale(0.1f, new System.Numerics.Vector3(1.15f, 0.85f, 1.15f)).Scale(0.4f, 1f);
        // Falls on its back, then shrinks away into the road: a dead devil leaves its money, not a body.
        AnimationClip die = AnimationClip.Create("die", 1.5f)
            .Bone("Body")
            .Euler(0f, 0, 0, 0).Euler(0.2f, 15, 0, 0).Euler(0.7f, -88, 0, 0).Euler(0.9f, -85, 0, 0).Euler(1.5f, -85, 0, 0)
            .Position(0f, 0, 0, 0).Position(0.7f, 0, 0.1f, 0.4f).Position(0.9f, 0, -0.2f, 0.5f).Position(1.5f, 0, -0.6f, 0.5f)
            .Scale(0f, 1f).Scale(0.9f, 1f).Scale(1.1f, new System.Numerics.Vector3(1.15f, 1.15f, 0.7f)).Scale(1.5f, 0.01f);

        // "die" is checked first, so the arrow that kills wins over its own "hit"; a dead devil has no way back.
        return new AnimationLayer()
            .State("idle", idle)
            .State("hit", hit)
            .State("die", die)
            .Default("idle")
            .FromAny("die", trigger: "die", fade: 0.05f)
            .Transition("idle", "hit", trigger: "hit", fade: 0.05f)
            .Transition("hit", "idle", exitTime: 1f, fade: 0.1f);
    }
}
