using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class LevelShippedTests
{
    [Fact]
    public void ShippedLevelsAreValidAndTheBotPlaysEachToItsEndInOrder()
    {
        var log = new GameLog();
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultFolder, log);
        Assert.Empty(catalog.Refused);
        Assert.Equal(0, log.WarningCount);
        Assert.True(catalog.Levels.Count >= 30);
        Assert.Equal(0, LevelCheck.Run(LevelCatalog.DefaultFolder, new StringWriter()));

        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Levels = catalog.Levels, Tuning = new Tuning() });
        var bot = new AutoplayBot();
        var visited = new List<int>();
        var stats = new LevelStatsLog();
        int levels = catalog.Levels.Count;
        // A generous bound in frames, not in time: every level ends at its wall well before it.
        for (int frame = 0; frame < levels * 60 * 120 && (GameManager.Existing?.LevelsCompleted ?? 0) < levels + 1; frame++)
        {
            bot.Drive(world);
            world.Step(1f / 60f);
            stats.Observe(world);
            int at = GameManager.Existing!.CurrentLevelIndex;
            if (visited.Count == 0 || visited[^1] != at) visited.Add(at);
        }

        // After the last level the game wraps to the first.
        var expected = Enumerable.Range(1, levels).Append(1).ToArray();
        Assert.Equal(expected, visited);
        Assert.Equal(0, world.Log.ErrorCount);

        // From a fresh save every level pays, and its wall's first row falls to what the player has by then.
        Assert.Equal(levels + 1, stats.Entries.Count);
        Assert.All(stats.Entries, e => Assert.True(e.MoneyEarned > 0, $"level {e.Level} paid nothing"));
        Assert.All(stats.Entries, e => Assert.True(e.BlocksBroken >= 1, $"level {e.Level}: no block of its wall broke"));
        Assert.True(stats.Entries[0].UpgradeLevelsAfter >= 1, "the first level does not pay for an upgrade");
    }
}
