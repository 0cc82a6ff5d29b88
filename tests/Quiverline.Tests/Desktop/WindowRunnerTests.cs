using Quiverline.Desktop.Window;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class WindowRunnerTests
{
    [Fact]
    public void Without_a_display_it_refuses_before_touching_the_window_library()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(WindowRunner.DisplayAvailable());
            using var world = new World();
            using var runner = new WindowRunner(new WindowOptions());
            int steps = 0;
            Assert.NotEqual(0, runner.Run(world, _ => ++steps < 3));
            Assert.Equal(0, steps);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
