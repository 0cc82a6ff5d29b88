/*
 * Checks the frame rate from both ends: the wait FramePacer works out for a target, and the target
 * left on the clock after a headless run with or without an fps option.
 */
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Window;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class FramePacingTests
{
    /// <summary>
    /// The wait is the frame's length less the time already spent: at 60, 16.67 ms less 4 ms leaves
    /// 12.67 ms.
    /// </summary>
    [Theory]
    [InlineData(60, 0.004, 1.0 / 60 - 0.004)]
    [InlineData(30, 0.010, 1.0 / 30 - 0.010)]
    [InlineData(60, 0.020, 0)]   // an overrun frame waits for nothing
    [InlineData(0, 0.001, 0)]    // uncapped
    [InlineData(-1, 0.001, 0)]   // the clock's "no target"
    public void TheWindowWaitsOutTheClocksTarget(int target, double busySeconds, double wait) =>
        Assert.Equal(wait, FramePacer.WaitSeconds(target, busySeconds), 9);

    [Theory]
    [InlineData(null, 60)] // the game's own cap, set when it wakes
    [InlineData(0, 0)]
    [InlineData(144, 144)]
    public void TheCommandLinesFpsReplacesTheGamesTargetOnTheClock(int? fps, int target)
    {
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = true, Frames = 5, DataDir = temp.Path, Fps = fps };
        using var host = new GameHost(options, GameSetup.Installer(options), TextWriter.Null);
        // Frames must run before the clock is read, so the option is shown to outlast the game's
        // own setting. An fps of 0 is a real choice, unlike null.
        HeadlessRunner.Run(host);
        Assert.Equal(target, host.World.Clock.TargetFrameRate);
    }
}
