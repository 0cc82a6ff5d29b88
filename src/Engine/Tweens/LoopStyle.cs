namespace Quiverline.Engine;

public enum LoopStyle
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go there and back again; an even number of loops ends where it began.</summary>
    BackAndForth,
}
