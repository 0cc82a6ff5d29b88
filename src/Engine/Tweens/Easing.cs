namespace Quiverline.Engine;

/// <summary>The easing curves as functions of progress from 0 to 1.</summary>
public static class Easing
{
    /// <summary>How far past the end the back ease-out swings before settling (about 10 %).</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
                }
            default:
                {
                    // Default and OutQuad: the house curve, quick to leave and soft to land, for every tween that names none.
                    float u = 1f - t;
                    return 1f - u * u;
                }
        }
    }
}
