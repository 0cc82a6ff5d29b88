using Quiverline.Desktop.Window;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class QualityGovernorTests
{
    private const int Judged = QualityGovernor.SettleFrames + QualityGovernor.WindowFrames;

    private static void Feed(QualityGovernor governor, int frames, double busyMs)
    {
        for (int i = 0; i < frames; i++) governor.Record(busyMs);
    }

    [Theory]
    [InlineData(RenderQuality.Normal, 1.0, false)]
    [InlineData(RenderQuality.High, 30.0, true)]
    [InlineData(RenderQuality.Auto, 6.0, false)] // a software renderer: no room to spare
    [InlineData(RenderQuality.Auto, 1.5, true)]  // a real GPU: four times the pixels still fit
    public void Quality_after_a_while_of_frames_this_busy(RenderQuality quality, double busyMs, bool supersampled)
    {
        var governor = new QualityGovernor(quality);
        Assert.Equal(quality == RenderQuality.High, governor.Supersample);
        Feed(governor, 3 * Judged, busyMs);
        Assert.Equal(supersampled, governor.Supersample);
    }

    [Fact]
    public void Auto_waits_out_the_settling_frames_and_a_whole_window_before_it_changes()
    {
        var governor = new QualityGovernor(RenderQuality.Auto);
        // Loading stalls at the start are not held against the machine.
        Feed(governor, QualityGovernor.SettleFrames, 500);
        Feed(governor, QualityGovernor.WindowFrames - 1, 1);
        Assert.False(governor.Supersample);
        governor.Record(1);
        Assert.True(governor.Supersample);
    }

    [Fact]
    public void A_few_slow_frames_in_a_window_do_not_decide_it()
    {
        var governor = new QualityGovernor(RenderQuality.Auto);
        Feed(governor, QualityGovernor.SettleFrames, 1);
        Feed(governor, 3, 40); // under 5 % of the window
        Feed(governor, QualityGovernor.WindowFrames - 3, 1);
        Assert.True(governor.Supersample);
    }

    [Fact]
    public void Supersampling_that_proves_too_costly_is_given_up_for_good()
    {
        var governor = new QualityGovernor(RenderQuality.Auto);
        Feed(governor, Judged, 1);
        Assert.True(governor.Supersample);
        Feed(governor, Judged, QualityGovernor.HighBudgetMs + 5);
        Assert.False(governor.Supersample);
        // Cheap normal frames again must not flip it back and forth.
        Feed(governor, 5 * Judged, 1);
        Assert.False(governor.Supersample);
    }

    [Fact]
    public void Frames_that_draw_no_world_show_no_room_for_supersampling()
    {
        // Under a curtain fully down a frame is cheap whatever the world costs: a level change of such frames
        // once turned supersampling on in a window that could not afford it, and its picture stayed allocated.
        var governor = new QualityGovernor(RenderQuality.Auto);
        for (int i = 0; i < 3 * Judged; i++) governor.Record(1, worldDrawn: false);
        Assert.False(governor.Supersample);
        Feed(governor, Judged, 6);
        Assert.False(governor.Supersample);
    }

    [Fact]
    public void Cheap_frames_without_the_world_do_not_hide_a_costly_supersampled_one()
    {
        var governor = new QualityGovernor(RenderQuality.Auto);
        Feed(governor, Judged, 1);
        Assert.True(governor.Supersample);
        Feed(governor, QualityGovernor.SettleFrames, 1);
        // A level change's many quick frames between the costly ones would put them under the 5 % the window forgives.
        for (int i = 0; i < QualityGovernor.WindowFrames; i++)
        {
            governor.Record(QualityGovernor.HighBudgetMs + 5);
            for (int k = 0; k < 23; k++) governor.Record(1, worldDrawn: false);
        }
        Assert.False(governor.Supersample);
    }

    [Fact]
    public void Supersampling_over_the_budget_is_given_up_as_soon_as_the_window_could_not_pass()
    {
        var governor = new QualityGovernor(RenderQuality.Auto);
        Feed(governor, Judged, 1);
        Assert.True(governor.Supersample);
        Feed(governor, QualityGovernor.ChangeSettleFrames, 30);
        // Five frames over the line in a window of 120 keep its 95th percentile under it; the sixth does not.
        Feed(governor, 5, QualityGovernor.HighBudgetMs + 5);
        Feed(governor, 20, 2);
        Assert.True(governor.Supersample);
        Feed(governor, 1, QualityGovernor.HighBudgetMs + 5);
        Assert.False(governor.Supersample);
    }
}
