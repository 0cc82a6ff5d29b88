namespace Quiverline.Engine;

/// <summary>
/// How a whole-file write went, when it went: <see cref="FolderFlushed"/> false means a power cut may still
/// bring back the old file; <see cref="MovedAside"/> names where a folder found at the temporary name went.
/// </summary>
public readonly record struct AtomicWriteResult(bool FolderFlushed, string? MovedAside);
