using Quiverline.Engine;

/// <summary>The physics layers the game gives meaning to.</summary>
public static class GameLayers
{
    /// <summary>Side walls of the track, which bound the archer's steering.</summary>
    public const int Wall = 8;

    public static readonly LayerMask WallMask = LayerMask.Of(Wall);
}
