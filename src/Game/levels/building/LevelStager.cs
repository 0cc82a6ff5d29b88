using Quiverline.Engine;

/// <summary>
/// Builds the next level while the transition to it plays: its file is read off the main thread, then
/// its parts are built a few entries a frame under an inactive root in the main scene, where nothing of
/// it wakes, shows or collides. When the level's scene loads, <see cref="Take"/> hands the root over
/// (finishing what is left, if the transition was shorter than the build) and the scene switches it on:
/// every part wakes in one batch, as if built at once. The steps are counted in entries, not time, so a
/// replayed run builds in the same frames.
/// </summary>
public sealed class LevelStager : Behaviour
{
    /// <summary>Entries of the file built a frame: a level with every list full is done within the one-second transition.</summary>
    public const int EntriesPerFrame = 50;

    public LevelShelf Shelf = null!;

    private int index = -1;
    private IEnumerator<int>? steps;
    private SceneObject? root;
    private int built;
    private bool finished;

    /// <summary>The build index being prepared, or -1.</summary>
    public int Preparing => index;

    /// <summary>True when the level being prepared is wholly built and waits for its scene.</summary>
    public bool IsReady => index >= 0 && finished;

    /// <summary>Frames in which the last preparation built something, for the tests and the report.</summary>
    public int FramesBuilt { get; private set; }

    /// <summary>Starts preparing the level at the build index (reading it first); another one being prepared is dropped.</summary>
    public void Prepare(int buildIndex)
    {
        if (buildIndex == index) return;
        Abandon();
        if (!Shelf.IsPlayable(buildIndex)) return;
        index = buildIndex;
        FramesBuilt = 0;
        Shelf.ReadAhead(buildIndex);
    }

    protected override void EachFrame()
    {
        Shelf.TakeChanges();
        if (index < 0 || finished) return;
        if (steps is null && !Begin(waitForRead: false)) return;
        Advance(EntriesPerFrame);
        FramesBuilt++;
    }

    /// <summary>The prepared root for this build index, complete; null when another level (or none) was being prepared.</summary>
    public SceneObject? Take(int buildIndex)
    {
        if (buildIndex != index)
        {
            Abandon();
            return null;
        }
        if (steps is null && !Begin(waitForRead: true))
        {
            Abandon();
            return null;
        }
        Advance(int.MaxValue);
        var done = root;
        root = null;
        Abandon();
        return done;
    }

    protected override void OnDestroyed() => Shelf.StopWatching();

    private bool Begin(bool waitForRead)
    {
        if (!waitForRead && !Shelf.IsRead(index)) return false;
        if (Shelf.Level(index) is not { } level)
        {
            index = -1;
            return false;
        }
        root = new SceneObject(World, LevelSceneBuilder.RootName(level));
        root.SetActive(false);
        steps = LevelSceneBuilder.Steps(root, index, level).GetEnumerator();
        built = 0;
        return true;
    }

    private void Advance(int budget)
    {
        long until = (long)built + budget;
        while (built < until)
        {
            if (!steps!.MoveNext())
            {
                finished = true;
                return;
            }
            built = steps.Current + 1;
        }
    }

    private void Abandon()
    {
        steps?.Dispose();
        steps = null;
        root?.Destroy();
        root = null;
        index = -1;
        finished = false;
        built = 0;
    }
}
