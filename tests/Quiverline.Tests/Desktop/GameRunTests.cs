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
        Assert.Equal(new[] { 1, 2, 3 }, visited.Take(3));
        Assert.True(root.GetProperty("arrowsFired").GetInt32() > 0);
        Assert.True(root.GetProperty("haptics").GetProperty("total").GetInt32() > 0);
        Assert.True(File.Exists(temp.File("data/prefs.json")));
    }

    [Fact]
    public void CheckLevelsPassesTheShippedFilesAndRefusesABrokenOne()
    {
        var output = new StringWriter();
        Assert.Equal(0, Quiverline.Desktop.Program.Run(new[] { "--check-levels" }, output, new StringWriter()));
        Assert.Contains("0 refused", output.ToString());

        using var temp = new TempFolder();
        File.WriteAllText(temp.File("01-broken.json"), "{ not json");
        output = new StringWriter();
        Assert.Equal(1, Quiverline.Desktop.Program.Run(new[] { "--check-levels", temp.Path }, output, new StringWriter()));
        Assert.Contains("01-broken.json", output.ToString());
    }
}
