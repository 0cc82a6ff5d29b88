using System.Text.Json;
using Quiverline.Desktop;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Reporting;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class LevelChangeTimesTests
{
    /// <summary>
    /// The game played headless, each frame told to the host as a window tells it (its drawing, then its busy time with
    /// the swap), with one frame of the level change slow in the swap: the report's level change and the hitch log
    /// must show that frame with the same time.
    /// </summary>
    [Fact]
    public void A_slow_swap_in_a_level_change_shows_the_same_time_there_as_in_the_hitches()
    {
        const double DrawingMs = 1, SwapMs = 70, QuickBusyMs = 5;
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = true, Autoplay = true, DataDir = temp.File("data"), Frames = 20_000 };
        using var host = new GameHost(options, GameSetup.Installer(options), TextWriter.Null);
        GameSetup.Configure(host);
        var hitches = new HitchLog();
        double slowBusy = 0;
        for (int frame = 1; frame <= options.Frames; frame++)
        {
            Assert.True(host.Frame(HeadlessRunner.FrameSeconds));
            host.ReportRenderTime(DrawingMs);
            bool changing = GameManager.Existing is { IsTransitionRunning: true };
            double busy = QuickBusyMs;
            if (changing && slowBusy == 0) busy = slowBusy = SwapMs + DrawingMs + 2.4;
            host.ReportBusyTime(busy);
            hitches.Record(frame, true, busy, 0, 0, 0, 0, DrawingMs, busy - DrawingMs);
            // Well into the next level, the change is over.
            if (slowBusy > 0 && !changing && GameManager.Existing?.LevelsCompleted >= 1 && frame % 600 == 0) break;
        }
        Assert.True(slowBusy > 0, "no level change was played");

        using var report = JsonDocument.Parse(ReportJson.Serialize(host.BuildReport()));
        var change = report.RootElement.GetProperty("levelChanges");
        Assert.Equal(1, change.GetProperty("changes").GetInt32());
        var hitch = Assert.Single(hitches.Summarise().Worst);
        Assert.Equal(hitch.Ms, change.GetProperty("longestFrameMs").GetDouble());
        Assert.Equal(1, change.GetProperty("framesOver25Ms").GetInt32());
        // The slowest are listed where they came in the change: this one is its first frame, before the level loaded.
        var slowest = change.GetProperty("slowest")[0];
        Assert.Equal((hitch.Frame, hitch.Ms, 1), (slowest.GetProperty("frame").GetInt32(), slowest.GetProperty("ms").GetDouble(), slowest.GetProperty("step").GetInt32()));
        Assert.False(slowest.TryGetProperty("afterLoad", out _));
    }
}
