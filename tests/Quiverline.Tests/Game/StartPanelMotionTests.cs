/*
 * Checks that the hand image is drawn where its tween puts it, by collecting the UI draw list
 * twice, half a second apart, and comparing the local movement with the drawn one.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class StartPanelMotionTests
{
    private static UiDrawItem HandOf(GameWorld g, List<UiDrawItem> items)
    {
        g.World.Ui.CollectDrawList(items);
        // Single throws on two matches, so the reused list must not keep items from the previous
        // collection.
        return items.Single(i => i.Image?.SceneObject.Name == "Hand");
    }

    [Fact]
    public void TheTutorialHandSlidesAcrossTheScreenAsItsTweenMovesIt()
    {
        using var g = new GameWorld();
        var items = new List<UiDrawItem>();
        g.Seconds(1);
        var hand = HandOf(g, items);
        float fromLocal = hand.Image!.Transform.LocalPosition.X;
        float fromScreen = hand.Box.X;

        g.Seconds(0.5);
        var now = HandOf(g, items);
        float movedLocal = now.Image!.Transform.LocalPosition.X - fromLocal;
        // Without real movement the comparison below would pass as 0 = 0.
        Assert.InRange(MathF.Abs(movedLocal), 50f, 300f);
        // What the renderer draws moves with the tween, in canvas units times the screen scale.
        Assert.Equal(movedLocal * now.UnitScale, now.Box.X - fromScreen, 2);
        Assert.Equal(hand.Box.Y, now.Box.Y, 3);
    }
}
