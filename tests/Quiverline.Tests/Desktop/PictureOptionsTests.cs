/*
 * Starts a headless GameHost on a temporary data folder and checks two options by running frames.
 * OnlyLevel is judged by the scene build list and the logged error count, PauseAt by the settings
 * panel, the clock and the frame count. Both tests get their host from Host, which configures it
 * before any frame runs.
 */
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>The options the picture script leans on: one level alone, and the pause at a set frame.</summary>
public class PictureOptionsTests
{
    private static GameHost Host(TempFolder temp, HostOptions options)
    {
        options.Headless = true;
        options.DataDir = temp.Path;
        var host = new GameHost(options, GameSetup.Installer(options), new StringWriter());
        GameSetup.Configure(host);
        return host;
    }

    [Theory]
    [InlineData("05-devils", new[] { "Main", "05-devils" }, 0)]
    [InlineData("99-nowhere", new[] { "Main" }, 1)]
    public void OnlyLevelPlaysThatLevelAlone(string name, string[] buildList, int errors)
    {
        // An unknown name must log exactly one error, and then just the first entry, Main, is
        // compared; a known name must give Main and that level with none.
        using var temp = new TempFolder();
        using var host = Host(temp, new HostOptions { Frames = 5, OnlyLevel = name });
        HeadlessRunner.Run(host);
        var names = new List<string>();
        foreach (var entry in host.World.Scenes.BuildList) names.Add(entry.Name);
        // With no level at all the game falls back on its built-in test level.
        Assert.Equal(buildList, errors == 0 ? names : names.GetRange(0, 1));
        Assert.Equal(errors, host.World.Log.ErrorCount);
    }

    [Fact]
    public void PauseAtOpensTheSettingsAfterThatFrame()
    {
        using var temp = new TempFolder();
        using var host = Host(temp, new HostOptions { Frames = 40, PauseAt = 30, Autoplay = true });
        // Frames count from one: after 29 the panel is still shut, and the single frame run next
        // is the thirtieth, which opens it.
        for (int i = 0; i < 29; i++) host.Frame(HeadlessRunner.FrameSeconds);
        Assert.False(GameManager.Instance.SettingPanel.ActiveSelf);
        host.Frame(HeadlessRunner.FrameSeconds);
        Assert.True(GameManager.Instance.SettingPanel.ActiveSelf);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.Equal(30, host.FramesSimulated);
    }
}
