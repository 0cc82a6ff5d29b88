namespace Quiverline.Engine;

/// <summary>Easing curves. <see cref="Default"/> is the game's house curve, a quadratic ease-out.</summary>
public enum Ease
{
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    OutBack,
}
