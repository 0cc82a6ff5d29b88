/*
 * Runs a level change and compares the screen rectangles of the curtain and the start panel's
 * title, first while covered, then just after the transition.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Feedback;

public class CurtainTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiScreenRect a, UiScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void TheCurtainLeavesByTheBottomSoTheStartPanelsTitleReadsAsSoonAsItShows()
    {
        using var g = new GameWorld(levels: 2);
        g.Frames(2);
        g.Gm.NextLevelButton();
        var curtain = g.Gm.TransitionAnimator.SceneObject.Transform.Find("Curtain")!.SceneObject.GetComponent<UiImage>()!;
        var title = g.Gm.StartPanel.Transform.Find("Title")!.SceneObject.GetComponent<UiLabel>()!;
        g.Seconds(0.5);
        // Proves that the curtain does cover the title on its way, without which the final check
        // would mean little.
        Assert.True(Overlap(g.World.Ui.ScreenRectOf(curtain), g.World.Ui.ScreenRectOf(title)));
        int frames = 0;
        while (!(g.Gm.StartPanel.ActiveSelf && !g.Gm.IsTransitionRunning) && frames++ < 600) g.Frames(1);
        g.Seconds(0.1);
        Assert.False(Overlap(g.World.Ui.ScreenRectOf(curtain), g.World.Ui.ScreenRectOf(title)));
    }
}
