using Quiverline.Desktop.Window;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 768, 367, 653)]     // the small laptop: the whole shop fits
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 1024, 490, 870)]    // CI's virtual display
    [InlineData(1080, 1920, 918, 1632)]   // a portrait monitor
    [InlineData(600, 1920, 540, 960)]     // so narrow that the width bounds it
    [InlineData(0, 0, 540, 960)]          // size unknown
    [InlineData(200, 300, 180, 320)]      // never below the smallest window
    public void TheFirstWindowIsNineBySixteenAtMostMostOfTheMonitor(int monitorWidth, int monitorHeight, int width, int height) =>
        Assert.Equal((width, height), WindowPlacement.FirstSize(monitorWidth, monitorHeight));

    private static readonly ScreenArea Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenArea RightOfIt = new(1366, 0, 1920, 1080);

    [Theory]
    [InlineData(false, 0, 0, 0, 0, 499, 57, 367, 653)]          // nothing saved: first size, centred
    [InlineData(true, 400, 700, 100, 30, 100, 30, 400, 700)]    // saved and on screen: kept
    [InlineData(true, 400, 700, 2000, 50, 2000, 50, 400, 700)]  // on the second monitor: kept
    [InlineData(true, 400, 700, 5000, 50, 483, 34, 400, 700)]   // off every monitor: centred on this one
    [InlineData(true, 400, 700, 3250, 50, 483, 34, 400, 700)]   // only a sliver on screen: centred
    [InlineData(true, 400, 700, 100, -300, 483, 34, 400, 700)]  // its top above the screen, where it cannot be dragged
    [InlineData(true, 2000, 1500, 0, 0, 0, 0, 1366, 768)]       // bigger than the monitor: shrunk to it
    public void ASavedPlaceIsKeptWhileItIsOnScreen(bool hasSaved, int w, int h, int x, int y, int expectX, int expectY, int expectW, int expectH)
    {
        var saved = hasSaved ? new WindowSettings { Width = w, Height = h, X = x, Y = y } : null;
        var place = WindowPlacement.Choose(saved, Laptop, new[] { Laptop, RightOfIt });
        Assert.Equal(new ScreenArea(expectX, expectY, expectW, expectH), place);
    }

    [Fact]
    public void SettingsRoundTripBesidePrefsWithoutTouchingIt()
    {
        using var temp = new TempFolder();
        var log = new GameLog();
        File.WriteAllText(temp.File("prefs.json"), "{ \"ints\": { \"money\": 7 } }");
        string path = temp.File(WindowSettings.FileName);
        Assert.Null(WindowSettingsFile.Load(path, log));

        WindowSettingsFile.Save(path, new WindowSettings { Width = 400, Height = 700, X = -20, Y = 30, Fullscreen = true }, log);
        var back = WindowSettingsFile.Load(path, log)!;

        Assert.Equal((400, 700, -20, 30, true), (back.Width, back.Height, back.X, back.Y, back.Fullscreen));
        Assert.Equal("{ \"ints\": { \"money\": 7 } }", File.ReadAllText(temp.File("prefs.json")));
        Assert.Equal(0, log.WarningCount);
    }

    [Theory]
    [InlineData("{ \"width\": 400,", "not valid JSON")]
    [InlineData("[1, 2]", "not valid JSON")]
    [InlineData("null", "empty")]
    [InlineData("{ \"width\": 0, \"height\": 700 }", "too small")]
    [InlineData("{ \"width\": \"wide\" }", "not valid JSON")]
    public void ACorruptFileGivesOneWarningAndTheFirstSize(string text, string why)
    {
        using var temp = new TempFolder();
        var log = new GameLog();
        string path = temp.File(WindowSettings.FileName);
        File.WriteAllText(path, text);

        Assert.Null(WindowSettingsFile.Load(path, log));

        Assert.Equal(1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
        var warning = Assert.Single(log.Entries).Message;
        Assert.Contains(path, warning);
        Assert.Contains(why, warning);
    }
}
