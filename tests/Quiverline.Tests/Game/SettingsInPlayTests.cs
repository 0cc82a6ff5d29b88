using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>The settings as the player uses them: the volume slider dragged by the pointer, the haptic switch felt in play.</summary>
public class SettingsInPlayTests
{
    [Fact]
    public void AHeldVolumeSliderFollowsThePointerBeforeItIsLetGo()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Gm.OpenSettingPanel();
        g.Frames(1);
        var box = g.World.Ui.ScreenRectOf(g.Gm.volumeSlider);
        float y = box.Centre.Y;

        g.World.Input.SetPointer(true, new Vector2(box.X + box.Width * 0.8f, y));
        g.Frames(1);
        Assert.Same(g.Gm.volumeSlider, g.World.Ui.HeldSlider);
        Assert.Equal(0.8f, g.Gm.volumeSlider.Value, 3);

        // Still held, and off the bar vertically: the slider, the saved value and the sound follow at once.
        foreach (float share in new[] { 0.6f, 0.3f, 0.02f })
        {
            g.World.Input.SetPointer(true, new Vector2(box.X + box.Width * share, y + 200));
            g.Frames(1);
            Assert.Equal(share, g.Gm.volumeSlider.Value, 3);
            Assert.Equal(share, g.World.Store.GetFloat("soundVolume"), 3);
            Assert.Equal(share, g.World.Audio.MasterVolume, 3);
        }
        Assert.Equal("speaker-off", g.Gm.soundIcon.Sprite!.Name);

        g.World.Input.SetPointer(false, new Vector2(box.X + box.Width * 0.02f, y));
        g.Frames(1);
        Assert.Null(g.World.Ui.HeldSlider);
        Assert.Equal(0.02f, g.Gm.volumeSlider.Value, 3);
    }

    [Theory]
    // feedback, switch on: a money pickup is a light impact, a won run a success
    [InlineData("pickup", true)]
    [InlineData("pickup", false)]
    [InlineData("success", true)]
    [InlineData("success", false)]
    public void TheHapticSwitchSilencesFeedbackInPlay(string feedback, bool switchOn)
    {
        using var g = new GameWorld(seed: s => s.SetInt("hapticState", switchOn ? 1 : 0));
        g.Frames(1);
        g.Gm.SetState(1);
        g.Seconds(0.5);
        int before = g.Haptics.Total;
        if (feedback == "pickup")
        {
            g.Touch("Money");
        }
        else
        {
            g.Gm.SetState(2);
            g.Seconds(1.1);
        }
        int played = feedback == "pickup" ? g.Haptics.LightImpacts : g.Haptics.Successes;
        Assert.Equal(switchOn ? 1 : 0, played);
        Assert.Equal(switchOn ? before + 1 : 0, g.Haptics.Total);
    }
}
