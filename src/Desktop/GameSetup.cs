using System.Text.Json.Nodes;
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;

namespace Quiverline.Desktop;

/// <summary>Connects the game to a host: what it installs, the autoplay bot, when a run ends and what the report adds.</summary>
public static class GameSetup
{
    /// <summary>The game with the level files of content/levels; refused files are logged and left out.</summary>
    public static Action<World> Installer(HostOptions options)
    {
        string? only = options.OnlyLevel;
        return world =>
        {
            // One tuning for the game and the level checker: the path rule steers as the game will.
            var tuning = TuningLoader.Load(TuningLoader.DefaultPath, world.Log);
            // The folder is listed now; each level is read when it is about to be played.
            var shelf = LevelShelf.Open(LevelCatalog.DefaultFolder, world.Log, tuning, only);
            if (only is not null && shelf.Entries.Count == 0) world.Log.Error($"--only-level: no playable level '{only}' in the levels folder");
            GameInstaller.Install(world, new GameInstallOptions { Shelf = shelf, Tuning = tuning });
            new SceneObject(world, "Live tuning").AddComponent(new LiveTuning { Path = TuningLoader.DefaultPath });
            new SceneObject(world, "Editor door").AddComponent(new EditorDoor { Folder = EditorFolders.Levels(), Tuning = tuning });
        };
    }

    /// <summary>Edit mode (--edit [LEVEL]): the game with the one level being edited and the editor over it.</summary>
    public static Action<World> EditorInstaller(HostOptions options)
    {
        var (folder, file) = EditorFolders.Resolve(options.EditLevel);
        return world =>
        {
            var editor = global::EditorInstaller.Install(world, folder, file, title: EditorFolders.Title(options.EditLevel));
            world.Log.Information($"Editing {Path.Combine(folder, editor.Edit.FileName)}");
        };
    }

    public static void Configure(GameHost host)
    {
        var options = host.Options;
        if (options.Autoplay) host.InputDriver = new AutoplayBot();
        host.InPlay = static _ => GameManager.Existing is { gameState: GameManager.GameState.InGame };
        // A level the built-in player cannot finish is counted and left behind; the run goes on.
        var timeLimit = new LevelTimeLimit();
        if (options.Autoplay)
        {
            host.AfterFrame += timeLimit.Observe;
            host.AddReportField("levelsTimedOut", _ => timeLimit.TimedOut);
        }
        if (options.Levels is int levels)
        {
            host.StopWhen = _ => (GameManager.Existing?.LevelsCompleted ?? 0) + timeLimit.TimedOut >= levels;
        }

        // Level scenes in the order they were played (build indices), reloads included.
        var visited = new List<int>();
        var levelFiles = new Dictionary<int, string>();
        host.World.Scenes.Loaded += scene =>
        {
            if (scene.BuildIndex <= 0) return;
            visited.Add(scene.BuildIndex);
            levelFiles[scene.BuildIndex] = scene.Name + ".json";
        };
        host.AddReportField("levelsVisited", _ => visited);
        var changeTimes = new LevelChangeTimes(host.World);
        host.AfterFrame += changeTimes.Observe;
        host.FrameTimed += changeTimes.Timed;
        host.AddReportField("levelChanges", _ => changeTimes.Fields());
        var stats = new LevelStatsLog();
        host.AfterFrame += stats.Observe;
        host.AddReportField("levelStats", _ => LevelStatsJson(stats, levelFiles));
        // What one coin pays, so the balance report reads it instead of keeping a copy.
        host.AddReportField("coinValue", static _ => GameManager.PickupValue);
        host.AddReportField("levelsCompleted", static _ => GameManager.Existing?.LevelsCompleted ?? 0);
        host.AddReportField("money", static _ => SaveLoadManager.GetMoney());
        host.AddReportField("upgradeLevels", static _ => GameReport.UpgradeLevels());
        host.AddReportField("savedUpgradeLevels", static _ => GameReport.UpgradeLevels(saved: true));
        host.AddReportField("arrowsFired", static _ => PlayerShooter.Existing?.arrowsFired ?? 0);
        if (options.Headless && options.CheckPicture)
        {
            var check = new PresentationCheck();
            host.AfterFrame += check.Check;
            host.AddReportField("presentation", _ => check.Fields());
        }
        if (options.PauseAt is int pauseAt)
        {
            host.AfterFrame += _ =>
            {
                if (host.FramesSimulated == pauseAt) GameManager.Existing?.OpenSettingPanel();
            };
        }
        var tally = new SceneObject(host.World, "Play tally").AddComponent<PlayTally>();
        host.AddReportField("runsStarted", _ => tally.runsStarted);
        host.AddReportField("sidewaysTravel", _ => MathF.Round(tally.sidewaysTravel, 2));
        var haptics = host.Haptics;
        host.AddReportField("haptics", _ => new Dictionary<string, int>
        {
            ["selection"] = haptics.Selections,
            ["lightImpact"] = haptics.LightImpacts,
            ["success"] = haptics.Successes,
            ["total"] = haptics.Total,
        });
    }

    private static JsonArray LevelStatsJson(LevelStatsLog stats, Dictionary<int, string> levelFiles)
    {
        var rows = new JsonArray();
        foreach (var e in stats.Entries)
        {
            rows.Add(new JsonObject
            {
                ["level"] = e.Level,
                ["file"] = levelFiles.GetValueOrDefault(e.Level, ""),
                ["seconds"] = e.Seconds,
                ["moneyEarned"] = e.MoneyEarned,
                ["upgradeLevelsAfter"] = e.UpgradeLevelsAfter,
                ["blocksBroken"] = e.BlocksBroken,
                ["blocksTotal"] = e.BlocksTotal,
            });
        }
        return rows;
    }
}
