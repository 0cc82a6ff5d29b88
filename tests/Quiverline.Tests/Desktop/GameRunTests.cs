/*
 * Runs the program through Program.Run with command-line arguments and judges it by exit code,
 * printed text and the JSON report. Two tests let the bot complete levels and read back the
 * report's totals and per-level rows; the third runs the level checker on the shipped files and on
 * a broken one. Each run that plays gets its own temporary data folder, so no earlier save affects
 * the money and upgrades.
 */
using System.Text.Json;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The executable's game runs end to end: the bot plays the shipped level files.</summary>
public class GameRunTests
{
    [Fact]
    public void TheBotPlaysLevelsInOrderAndTheReportSaysSo()
    {
        using var temp = new TempFolder();
        var args = new[] { "--headless", "--autoplay", "--levels", "3", "--data-dir", temp.File("data"), "--report", temp.File("r.json") };
        var output = new StringWriter();
        var diagnostics = new StringWriter();

        Assert.Equal(0, Quiverline.Desktop.Program.Run(args, output, diagnostics));

        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("r.json")));
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(3, root.GetProperty("levelsCompleted").GetInt32());
        var visited = root.GetProperty("levelsVisited").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // Only the first three visits are compared, so a further level entered after the third
        // completion does not fail the test.
        Assert.Equal(new[] { 1, 2, 3 }, visited.Take(3));
        Assert.True(root.GetProperty("arrowsFired").GetInt32() > 0);
        Assert.True(root.GetProperty("haptics").GetProperty("total").GetInt32() > 0);
        Assert.True(File.Exists(temp.File("data/prefs.json")));
    }

    [Fact]
    public void LevelStatsHoldOneRowPerCompletedLevelInPlayOrder()
    {
        using var temp = new TempFolder();
        var args = new[] { "--headless", "--autoplay", "--levels", "2", "--data-dir", temp.File("data"), "--report", temp.File("r.json") };
        Assert.Equal(0, Quiverline.Desktop.Program.Run(args, new StringWriter(), new StringWriter()));

        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("r.json")));
        var root = json.RootElement;
        var rows = root.GetProperty("levelStats").EnumerateArray().ToArray();
        Assert.Equal(new[] { 1, 2 }, rows.Select(r => r.GetProperty("level").GetInt32()));
        // Each row names its level's file, and the report what a coin pays, so the balance script copies neither.
        var files = LevelCatalog.Load(LevelCatalog.DefaultFolder, new Quiverline.Engine.GameLog()).Levels.Take(2).Select(l => l.Name + ".json");
        // The expected names come from the catalogue itself, in its order, so renaming a level
        // file needs no change here.
        Assert.Equal(files, rows.Select(r => r.GetProperty("file").GetString()));
        Assert.Equal(GameManager.PickupValue, root.GetProperty("coinValue").GetInt32());
        int earned = 0;
        foreach (var r in rows)
        {
            // A level file is walked at 11 units a second to a wall well past 200 units.
            Assert.InRange(r.GetProperty("seconds").GetDouble(), 20, 90);
            Assert.True(r.GetProperty("moneyEarned").GetInt32() > 0);
            earned += r.GetProperty("moneyEarned").GetInt32();
            int total = r.GetProperty("blocksTotal").GetInt32();
            // Blocks come in threes, so a total such as 7 would mean some were missed or counted
            // twice.
            Assert.True(total >= 3 && total % 3 == 0, $"{total} blocks");
            Assert.InRange(r.GetProperty("blocksBroken").GetInt32(), 1, total);
        }
        // The first level pays for a purchase before the second starts; the last row counts the levels now.
        Assert.True(rows[0].GetProperty("upgradeLevelsAfter").GetInt32() >= 1);
        // The report keeps a level for each upgrade; their sum must equal the count in the last
        // row, so nothing may be bought after that row is taken.
        int now = root.GetProperty("upgradeLevels").EnumerateObject().Sum(p => p.Value.GetInt32());
        Assert.Equal(now, rows[1].GetProperty("upgradeLevelsAfter").GetInt32());
        // Purchases come out of the balance, so what was earned is at least what is left. This
        // relies on the run starting from an empty data folder.
        Assert.True(earned >= root.GetProperty("money").GetInt32());
    }

    [Fact]
    public void CheckLevelsPassesTheShippedFilesAndRefusesABrokenOne()
    {
        var output = new StringWriter();
        Assert.Equal(0, Quiverline.Desktop.Program.Run(new[] { "--check-levels" }, output, new StringWriter()));
        Assert.Contains("0 refused", output.ToString());

        using var temp = new TempFolder();
        File.WriteAllText(temp.File("01-broken.json"), "{ not json");
        // A fresh writer, so the file name looked for below can only come from the second check.
        output = new StringWriter();
        Assert.Equal(1, Quiverline.Desktop.Program.Run(new[] { "--check-levels", temp.Path }, output, new StringWriter()));
        Assert.Contains("01-broken.json", output.ToString());
    }
}
