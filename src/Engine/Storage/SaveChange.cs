namespace Quiverline.Engine;

/// <summary>One key's value set by the game: an integer, or a float kept as its bits.</summary>
internal readonly record struct SaveChange(string Key, bool IsFloat, int Bits);
