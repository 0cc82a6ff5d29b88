namespace Quiverline.Pictures;

/// <summary>A seeded moment of the game: a fresh save, one level (or the first), drawn at one frame of 1/60 s steps.</summary>
/// <param name="Name">The reference picture's file name, without ".png".</param>
/// <param name="Frame">The frame pictured, counted from 1.</param>
/// <param name="Options">More of the game's options: the level, the built-in player, a pause.</param>
public sealed record Moment(string Name, int Frame, params string[] Options)
{
    public override string ToString() => Name;
}
