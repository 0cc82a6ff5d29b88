using Quiverline.Engine;

/// <summary>
/// The built-in player over the level being edited, in a world of its own with a save in memory (the
/// upgrade levels it is given, no money), stepped a slice of frames at a time beside the editor, so the
/// designer sees whether it finishes, its play time and what it pays before saving. The game's statics
/// talk to the running world; a slice makes the trial's world the running one and gives it back after.
/// </summary>
public sealed class LevelTrial : IDisposable
{
    public const int FramesPerSlice = 40;
    private const float FrameSeconds = 1f / 60f;
    private readonly World world;
    private readonly AutoplayBot bot = new();
    private readonly LevelStatsLog stats = new();
    private readonly LevelTimeLimit limit = new();
    private bool disposed;

    public LevelTrial(LevelFile level, Tuning? tuning, int[] upgradeLevels, World returnTo)
    {
        world = new World(new WorldOptions { Seed = 1, Haptics = new RecordingHaptics() });
        try
        {
            RunningWorld.Use(world);
            for (int i = 0; i < upgradeLevels.Length; i++) SaveLoadManager.SetIncrementalLevel(i, upgradeLevels[i]);
            var entry = new SceneEntry("Trial " + level.Name, (w, s) => LevelSceneBuilder.Build(w, s, level));
            GameInstaller.Install(world, new GameInstallOptions { Levels = [entry], Tuning = tuning });
        }
        finally
        {
            RunningWorld.Use(returnTo);
        }
    }

    /// <summary>The level's row once the player finished it (the report's levelStats row).</summary>
    public LevelStatsLog.Entry? Row { get; private set; }

    public bool TimedOut => limit.TimedOut > 0;
    public bool Done => Row is not null || TimedOut || Faulted;
    public bool Faulted { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Steps one slice of the trial; the editor's world is the running one again afterwards.</summary>
    public void Slice(World returnTo)
    {
        if (Done || disposed) return;
        RunningWorld.Use(world);
        try
        {
            for (int i = 0; i < FramesPerSlice && !Done; i++)
            {
                bot.Drive(world);
                world.Step(FrameSeconds);
                Frames++;
                stats.Observe(world);
                limit.Observe(world);
                // The row is whole once the level's money is counted: at success, and the wall's blocks with it.
                if (stats.Entries.Count > 0 && GameManager.Existing is { gameState: GameManager.GameState.Succedd }) Row = stats.Entries[0];
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Faulted = true;
            returnTo.Log.Error(OneLineText.Of($"The built-in player's run stopped: {e.GetType().Name}: {e.Message}"));
        }
        finally
        {
            RunningWorld.Use(returnTo);
        }
    }

    /// <summary>What to tell the designer.</summary>
    public string Describe()
    {
        if (Faulted) return "Built-in player: its run stopped with an error (see the log).";
        if (TimedOut) return $"Built-in player: did not finish within {LevelTimeLimit.DefaultCapSeconds:0} s of play.";
        if (Row is not { } r) return $"Built-in player: playing ({Frames / 60} s so far)...";
        return $"Built-in player: finished in {r.Seconds:0.#} s, paid {r.MoneyEarned}, broke {r.BlocksBroken} of {r.BlocksTotal} blocks.";
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }
}
