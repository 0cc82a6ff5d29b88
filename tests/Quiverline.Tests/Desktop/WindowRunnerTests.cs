/*
 * Checks what WindowRunner says and does when no window can open. Two tests cover the advice text
 * and the name by which the program is to be started. The third points the process at a missing or
 * dead display and expects Run to fail without calling the step function. It changes environment
 * variables, which the whole process shares, so it puts them back in a finally block.
 */
using Quiverline.Desktop.Platform;
using Quiverline.Desktop.Window;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class WindowRunnerTests
{
    // The no-window advice names the program as it can be typed from where it was started.
    [Theory]
    [InlineData("/home/p/quiverline-1.0-linux-x64/quiverline", "/home/p/quiverline-1.0-linux-x64", "./quiverline")]
    [InlineData("/home/p/quiverline-1.0-linux-x64/quiverline", "/home/p", "quiverline-1.0-linux-x64/quiverline")]
    [InlineData("/home/p/game/quiverline", "/srv", "/home/p/game/quiverline")]
    [InlineData("/usr/share/dotnet/dotnet", "/home/p", "quiverline")]
    public void TheNoWindowAdviceNamesTheProgramAsStarted(string program, string here, string typed)
    {
        // The expected paths are Linux ones, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(typed, WindowRunner.ProgramAsStarted(program, here));
    }

    [Fact]
    public void TheNoDisplayMessageIsOneLineWithoutTheSourceBuildsCommand()
    {
        Assert.DoesNotContain('\n', WindowRunner.NoDisplayMessage);
        Assert.DoesNotContain("dotnet run", WindowRunner.NoDisplayMessage, StringComparison.Ordinal);
        Assert.Contains("--headless", WindowRunner.NoDisplayMessage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]     // no display at all
    [InlineData(":4093")]  // a display nobody serves: raylib would crash opening it
    public void Without_a_reachable_display_it_refuses_before_touching_the_window_library(string? display)
    {
        string? savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        string? savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // Cleared in both cases, so that a Wayland session on the test machine cannot stand in
            // for the X display under test.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            // Without the X library there is nothing to ask; opening would be the only test left.
            if (display is not null && X11Probe.CanConnect() is null) return;
            Assert.False(WindowRunner.DisplayAvailable());
            using var world = new World();
            using var runner = new WindowRunner(new WindowOptions());
            // The callback asks to stop on its third call, so it would end the run if a window did
            // open; zero steps shows it was never reached.
            int steps = 0;
            Assert.NotEqual(0, runner.Run(world, _ => ++steps < 3));
            Assert.Equal(0, steps);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
    }
}
