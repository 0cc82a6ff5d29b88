using Quiverline.Engine;

/// <summary>The levels a folder gave: the playable ones as build-list entries, in file-name order, and the refused files.</summary>
public sealed record LevelCatalogResult(
    IReadOnlyList<SceneEntry> Levels,
    IReadOnlyList<LevelReadResult> Valid,
    IReadOnlyList<LevelReadResult> Refused);
