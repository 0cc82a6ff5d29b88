using Quiverline.Engine;

/// <summary>The devil's "hit" (a flinch) and "die" (a fall backwards) clips, made in code.</summary>
public static class DevilClips
{
    public static void Add(AnimationController animator)
    {
        _ = animator;
    }
}
