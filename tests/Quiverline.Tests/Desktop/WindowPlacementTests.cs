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
    [InlineData(true, int.MaxValue, int.MaxValue, 30, 40, 0, 0, 1366, 768)]     // absurd size: shrunk and moved wholly onto it
    [InlineData(true, 400, 700, 1200, 30, 966, 30, 400, 700)]   // hanging over the laptop's right edge: moved in
    [InlineData(true, 400, 700, 100, 300, 100, 68, 400, 700)]   // its bottom below the screen: moved up
    [InlineData(true, 2000, 1000, 1500, 500, 1366, 80, 1920, 1000)] // on the second monitor: shrunk to that one
    [InlineData(true, 400, 700, int.MaxValue, int.MaxValue, 483, 34, 400, 700)] // at the ends of the integers: centred
    [InlineData(true, 400, 700, int.MinValue, int.MinValue, 483, 34, 400, 700)]
    [InlineData(true, 400, 700, int.MaxValue - 100, 30, 483, 34, 400, 700)]
    public void ASavedPlaceIsKeptWhileItIsOnScreen(bool hasSaved, int w, int h, int x, int y, int expectX, int expectY, int expectW, int expectH)
    {
        var saved = hasSaved ? new WindowSettings { Width = w, Height = h, X = x, Y = y } : null;
        ScreenArea[] monitors = [Laptop, RightOfIt];
        var place = WindowPlacement.Choose(saved, Laptop, monitors);
        Assert.Equal(new ScreenArea(expectX, expectY, expectW, expectH), place);
        // Wherever it goes, the whole window is on one monitor.
        Assert.Contains(monitors, m => place.X >= m.X && place.Y >= m.Y && place.X + place.Width <= m.X + m.Width && place.Y + place.Height <= m.Y + m.Height);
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

    [Theory]
    [InlineData("pipe", true)]
    [InlineData("zero", true)]
    [InlineData("folder", true)]
    [InlineData("large", true)]
    [InlineData("link at temporary", false)]
    [InlineData("pipe at temporary", false)]
    public void AnythingInTheWindowFilesPlaceIsNeverOpenedOrFollowedAndTheWindowsPlaceIsStillKept(string kind, bool warnsAtStart)
    {
        using var temp = new TempFolder();
        using var outside = new TempFolder();
        var log = new GameLog();
        string path = temp.File(WindowSettings.FileName), victim = outside.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        switch (kind)
        {
            case "pipe": Quiverline.Tests.Game.LevelHostileTests.MakeFifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "large": File.WriteAllText(path, "{ \"width\": 400, \"height\": 700, \"pad\": \"" + new string('x', WindowSettingsFile.MaxFileBytes) + "\" }"); break;
            case "link at temporary": File.CreateSymbolicLink(path + ".tmp", victim); break;
            case "pipe at temporary": Quiverline.Tests.Game.LevelHostileTests.MakeFifo(path + ".tmp"); break;
        }

        Assert.Null(WindowSettingsFile.Load(path, log));
        Assert.Equal(warnsAtStart ? 1 : 0, log.WarningCount);
        if (warnsAtStart)
        {
            // Moved aside unopened, and said so in the one warning.
            var aside = Assert.Single(Directory.GetFileSystemEntries(temp.Path, "window.json.corrupt-*"));
            Assert.Contains(Path.GetFileName(aside), Assert.Single(log.Entries).Message);
        }
        WindowSettingsFile.Save(path, new WindowSettings { Width = 400, Height = 700, X = 5, Y = 6 }, log);
        Assert.Equal((400, 700), WindowSettingsFile.Load(path, log) is { } back ? (back.Width, back.Height) : (0, 0));
        Assert.Equal(warnsAtStart ? 1 : 0, log.WarningCount);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(File.Exists(path + ".tmp") || Directory.Exists(path + ".tmp"));
    }
}
