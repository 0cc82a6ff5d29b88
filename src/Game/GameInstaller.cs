using Quiverline.Engine;

/// <summary>What the game is installed with: the level scenes and where the tuning comes from.</summary>
public sealed class GameInstallOptions
{
    /// <summary>Level scenes in play order (build indices 1 and up); the built-in test level when empty.</summary>
    public IReadOnlyList<SceneEntry>? Levels { get; init; }

    /// <summary>
    /// The level files of a folder, read as they are about to be played; when given, its entries are the
    /// levels and each next level is built during the transition to it.
    /// </summary>
    public LevelShelf? Shelf { get; init; }

    /// <summary>Tuning to use as it stands, without reading a file (tests).</summary>
    public Tuning? Tuning { get; init; }

    /// <summary>The tuning file; content/tuning.json beside the executable when not given.</summary>
    public string? TuningPath { get; init; }
}

/// <summary>Makes the world the running one, sets the build list (main scene, then the levels) and opens the main scene.</summary>
public static class GameInstaller
{
    public static Scene Install(World world, GameInstallOptions? options = null)
    {
        options ??= new GameInstallOptions();
        RunningWorld.Use(world);
        var tuning = options.Tuning ?? TuningLoader.Load(options.TuningPath ?? TuningLoader.DefaultPath, world.Log);
        var entries = new List<SceneEntry> { new(MainScene.Name, (w, _) => MainScene.Build(w, tuning)) };
        var levels = options.Shelf?.Entries ?? options.Levels;
        if (levels is { Count: > 0 }) entries.AddRange(levels);
        else entries.Add(TestLevel.Entry);
        world.Scenes.SetBuildList(entries);
        var main = world.Scenes.LoadNow(0);
        if (options.Shelf is { Entries.Count: > 0 } shelf)
        {
            var stager = new SceneObject(world, "Level stager").AddComponent(new LevelStager { Shelf = shelf });
            shelf.Stager = stager;
            GameManager.Instance.levelStager = stager;
        }
        return main;
    }
}
