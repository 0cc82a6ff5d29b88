/*
 * Checks how HitchLog names the cause of a slow frame and which slow frames it keeps. CauseOf is
 * tested alone with hand-picked timings, then Record and Summarise together on a run of ever
 * slower frames.
 */
using Quiverline.Desktop.Reporting;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class HitchLogTests
{
    /// <summary>
    /// Save, build and collection time lies inside the update, so it is subtracted before
    /// comparing: 40 with a build of 21 leaves 19, and the build wins.
    /// </summary>
    [Theory]
    // update, save, level build, gc, drawing, swap -> the cause named
    [InlineData(30, 1, 27, 0, 2, 3, "level build")]
    [InlineData(12, 11, 0, 0, 2, 3, "save")]
    [InlineData(3, 0, 0, 0, 2, 40, "swap")]
    [InlineData(2, 0, 0, 0, 30, 3, "drawing")]
    [InlineData(30, 1, 2, 0, 2, 3, "update")]
    [InlineData(26, 0, 0, 25, 2, 3, "garbage collection")]
    // a long update that is mostly a level build (or a collection) is the build's, not the update's
    [InlineData(40, 0, 21, 0, 2, 3, "level build")]
    [InlineData(40, 0, 0, 21, 2, 3, "garbage collection")]
    public void The_largest_part_is_named_with_save_and_builds_taken_off_the_update(double update, double save, double build, double gc, double drawing, double swap, string cause) =>
        Assert.Equal(cause, HitchLog.CauseOf(update, save, build, gc, drawing, swap));

    [Fact]
    public void Only_frames_over_the_line_count_and_the_slowest_are_kept_slowest_first()
    {
        var log = new HitchLog();
        // Exactly on the line is not over it, so this frame must not be counted.
        log.Record(1, false, HitchLog.OverMs, 1, 0, 0, 0, 1, 1);
        // Each frame is 1 ms slower than the last. All Kept + 10 are counted, but the ten fastest,
        // 100 to 109, drop out of the worst list, which therefore ends at 110. The first five are
        // marked unsettled, leaving Kept + 5.
        for (int i = 0; i < HitchLog.Kept + 10; i++) log.Record(100 + i, i >= 5, HitchLog.OverMs + 1 + i, 1, 0, 0, 0, 1, 2);
        var summary = log.Summarise();
        Assert.Equal(HitchLog.Kept + 10, summary.Count);
        Assert.Equal(HitchLog.Kept + 5, summary.CountAfterSettling);
        Assert.Equal(HitchLog.Kept, summary.Worst.Count);
        Assert.Equal(100 + HitchLog.Kept + 9, summary.Worst[0].Frame);
        Assert.Equal(110, summary.Worst[^1].Frame);
        Assert.Equal("swap", summary.Worst[0].Cause);
    }
}
