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
        Assert.True(catalog.Levels.Count >= 6);
        Assert.Equal(0, LevelCheck.Run(LevelCatalog.DefaultFolder, new StringWriter()));

        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Levels = catalog.Levels, Tuning = new Tuning() });
        var bot = new AutoplayBot();
        var visited = new List<int>();
        int levels = catalog.Levels.Count;
        // A generous bound in frames, not in time: every level ends at its wall well before it.
        for (int frame = 0; frame < levels * 60 * 120 && (GameManager.Existing?.LevelsCompleted ?? 0) < levels + 1; frame++)
        {
            bot.Drive(world);
            world.Step(1f / 60f);
            int at = GameManager.Existing!.CurrentLevelIndex;
            if (visited.Count == 0 || visited[^1] != at) visited.Add(at);
        }

        // After the last level the game wraps to the first.
        var expected = Enumerable.Range(1, levels).Append(1).ToArray();
        Assert.Equal(expected, visited);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
