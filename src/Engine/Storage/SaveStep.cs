namespace Quiverline.Engine;

/// <summary>The steps of one saved write, in order; a fault test can stop a write after any of them.</summary>
public enum SaveStep
{
    /// <summary>The store's writer has taken the values the frames handed over into its copy of the store; the frames cannot hand more until it lets go.</summary>
    ChangesTaken,

    /// <summary>The store's writer has made the file's text from the state a frame handed over (on its own thread).</summary>
    TextMade,
    TemporaryCreated,
    TemporaryWritten,
    TemporaryFlushed,
    Renamed,
    FolderFlushed,
}
