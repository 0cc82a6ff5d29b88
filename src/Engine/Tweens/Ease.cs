namespace Quiverline.Engine;

/// <summary>Easing curves. <see cref="Default"/> is the game's house curve (a gentle ease-out).</summary>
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

public enum LoopStyle
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go there and back again; an even number of loops ends where it began.</summary>
    BackAndForth,
}

public enum Axis
{
    X,
    Y,
    Z,
}
