namespace Quiverline.Engine;

/// <summary>The steps of one saved write, in order; a fault test can stop a write after any of them.</summary>
public enum SaveStep
{
    TemporaryCreated,
    TemporaryWritten,
    TemporaryFlushed,
    Renamed,
    FolderFlushed,
}
