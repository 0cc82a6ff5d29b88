/// <summary>One broken rule of a level file: the JSON path where it is and what is wrong.</summary>
public readonly record struct LevelFault(string Path, string What);
