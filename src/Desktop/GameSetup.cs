using Quiverline.Desktop.Hosting;
using Quiverline.Engine;

namespace Quiverline.Desktop;

/// <summary>Connects the game to a host: what it installs, the autoplay bot, when a run ends and what the report adds.</summary>
public static class GameSetup
{
    /// <summary>Enough frames for the bot to finish any sensible number of levels; a run never hangs.</summary>
    public const int FramesPerLevelCap = 60 * 180;

    public static Action<World> Installer(HostOptions options)
    {
        _ = options;
        return world => GameInstaller.Install(world);
    }

    public static void Configure(GameHost host)
    {
        var options = host.Options;
        if (options.Autoplay) host.InputDriver = new AutoplayBot();
        if (options.Levels is int levels)
        {
            host.StopWhen = _ => (GameManager.Existing?.LevelsCompleted ?? 0) >= levels;
        }

        host.AddReportField("levelsCompleted", static _ => GameManager.Existing?.LevelsCompleted ?? 0);
        host.AddReportField("money", static _ => SaveLoadManager.GetMoney());
        host.AddReportField("upgradeLevels", static _ => new Dictionary<string, int>
        {
            ["rate"] = SaveLoadManager.GetIncrementalLevel(0),
            ["range"] = SaveLoadManager.GetIncrementalLevel(1),
            ["power"] = SaveLoadManager.GetIncrementalLevel(2),
        });
        host.AddReportField("arrowsFired", static _ => PlayerShooter.Existing?.arrowsFired ?? 0);
        var haptics = host.Haptics;
        host.AddReportField("haptics", _ => new Dictionary<string, int>
        {
            ["selection"] = haptics.Selections,
            ["lightImpact"] = haptics.LightImpacts,
            ["success"] = haptics.Successes,
            ["total"] = haptics.Total,
        });
    }
}
