using System.Text.Json;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>
/// Every shipped level, played in order by the built-in player from a fresh save: each ends within the
/// time cap, pays money and loses at least one wall block, and after the last the first comes round again.
/// </summary>
public class ShippedLevelsRunTests
{
    [Fact]
    public void TheBotFinishesEveryShippedLevelInOrderAndEachPays()
    {
        int shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder, new GameLog()).Levels.Count;
        Assert.True(shipped > 0);
        using var temp = new TempFolder();
        int played = shipped + 1;
        var args = new[] { "--headless", "--autoplay", "--levels", $"{played}", "--data-dir", temp.File("data"), "--report", temp.File("r.json") };
        Assert.Equal(0, Quiverline.Desktop.Program.Run(args, TextWriter.Null, TextWriter.Null));

        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("r.json")));
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("levelsTimedOut").GetInt32());
        Assert.Equal(played, root.GetProperty("levelsCompleted").GetInt32());
        var inOrder = Enumerable.Range(1, shipped).Append(1).ToArray();
        var visited = root.GetProperty("levelsVisited").EnumerateArray().Select(e => e.GetInt32()).Take(played).ToArray();
        Assert.Equal(inOrder, visited);

        var rows = root.GetProperty("levelStats").EnumerateArray().ToArray();
        Assert.Equal(inOrder, rows.Select(r => r.GetProperty("level").GetInt32()));
        Assert.Empty(rows.Where(r => r.GetProperty("moneyEarned").GetInt32() <= 0).Select(r => r.GetProperty("level").GetInt32()));
        Assert.Empty(rows.Where(r => r.GetProperty("blocksBroken").GetInt32() < 1).Select(r => r.GetProperty("level").GetInt32()));
    }
}
