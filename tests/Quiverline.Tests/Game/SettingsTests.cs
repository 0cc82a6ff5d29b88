/*
 * Follows the settings panel from saved values to what the player sees, hears and feels, and
 * covers the pausing that goes with it. Most tests step one frame first, so that the game has
 * restored its settings, then act through the slider, the manager's methods or simulated keys.
 * Results are read from the store, the sprites, the mixer and a count of haptic calls. The
 * keyboard tests hold and release keys over separate frames, since input is read as the world
 * steps.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class SettingsTests
{
    [Theory]
    [InlineData(null, null, 1f, "speaker-on", true)]
    [InlineData(0.02f, 0, 0.02f, "speaker-off", false)]
    [InlineData(0.05f, 2, 0.05f, "speaker-on", false)]
    [InlineData(0.6f, 1, 0.6f, "speaker-on", true)]
    public void FirstFrameRestoresTheSavedSettingsSilently(float? volume, int? haptic, float slider, string icon, bool switchOn)
    {
        using var g = new GameWorld(seed: s =>
        {
            if (volume is not null) s.SetFloat("soundVolume", volume.Value);
            if (haptic is not null) s.SetInt("hapticState", haptic.Value);
        });
        g.Frames(1);
        Assert.Equal(slider, g.Gm.volumeSlider.Value);
        Assert.Equal(icon, g.Gm.soundIcon.Sprite!.Name);
        Assert.Equal(switchOn ? "toggle-fill-on" : "toggle-fill-off", g.Gm.hapticFillImage.Sprite!.Name);
        Assert.Equal(switchOn ? "toggle-handle-on" : "toggle-handle-off", g.Gm.hapticHandleImage.Sprite!.Name);
        Assert.Equal(switchOn ? new Vector2(45, -5.4f) : new Vector2(-90, -5.4f), g.Gm.hapticHandleImage.SceneObject.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(slider, g.World.Audio.MasterVolume);
        // Putting the slider at its saved value must not set off the selection haptic that a
        // player's move does.
        Assert.Equal(0, g.Haptics.Total);
        // Restoring must not save either: the volume key exists only if it was seeded.
        Assert.Equal(volume is null, !g.World.Store.HasKey("soundVolume"));
    }

    [Theory]
    [InlineData(0.04f, "speaker-off")]
    [InlineData(0.05f, "speaker-on")]
    [InlineData(0f, "speaker-off")]
    [InlineData(0.7f, "speaker-on")]
    public void MovingTheSliderSavesShowsAndScalesTheSound(float value, string icon)
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Gm.volumeSlider.Value = value;
        Assert.Equal(value, g.World.Store.GetFloat("soundVolume"));
        Assert.Equal(icon, g.Gm.soundIcon.Sprite!.Name);
        Assert.Equal(value, g.World.Audio.MasterVolume);
        Assert.Equal(1, g.Haptics.Selections);
    }

    [Fact]
    public void ToggleSwitchesSavesAndSilencesFeedbackWhileOff()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Gm.ToggleHaptic();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, g.World.Store.GetInt("hapticState", -1));
        Assert.Equal("toggle-fill-off", g.Gm.hapticFillImage.Sprite!.Name);
        Assert.Equal(new Vector2(-90, -5.4f), g.Gm.hapticHandleImage.SceneObject.GetComponent<UiRect>()!.AnchoredPosition);
        g.Gm.volumeSlider.Value = 0.5f;
        // The slider move would normally count as a selection, so a total of zero shows that the
        // switch holds it back, and that switching off gave no feedback of its own.
        Assert.Equal(0, g.Haptics.Total);
        g.Gm.ToggleHaptic();
        Assert.Equal(1, g.World.Store.GetInt("hapticState"));
        Assert.Equal("toggle-handle-on", g.Gm.hapticHandleImage.Sprite!.Name);
        // This one selection comes from switching haptics back on.
        Assert.Equal(1, g.Haptics.Selections);
    }

    [Fact]
    public void SettingsFreezeTheRunUntilClosed()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Gm.SetState(1);
        g.Frames(10);
        float z = g.Archer.Position.Z;
        g.Gm.OpenSettingPanel();
        g.Frames(30);
        // Exact equality is right here: the archer must not move at all during the thirty frames.
        Assert.Equal(z, g.Archer.Position.Z);
        g.Gm.CloseSettingPanel();
        g.Frames(10);
        Assert.True(g.Archer.Position.Z > z);
    }

    [Fact]
    public void EscapeAndFocusLossPause()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.World.Input.SetKey(Key.Escape, true);
        g.Frames(1);
        Assert.True(g.Gm.SettingPanel.ActiveSelf);
        Assert.Equal(0f, g.World.Clock.TimeScale);
        // The key is let go for a frame so that the next press counts as a new one and closes the
        // panel.
        g.World.Input.SetKey(Key.Escape, false);
        g.Frames(1);
        g.World.Input.SetKey(Key.Escape, true);
        g.Frames(1);
        Assert.False(g.Gm.SettingPanel.ActiveSelf);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        g.World.Input.SetFocus(false);
        g.Frames(1);
        Assert.True(g.Gm.SettingPanel.ActiveSelf);
        // Focus is still lost during these frames; the panel must stay open and not be toggled
        // again on each one.
        g.Frames(5);
        Assert.True(g.Gm.SettingPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void SpaceOrEnterPressesThePanelsMainControl(Key key)
    {
        using var g = new GameWorld(2);
        g.Frames(2);
        // Holds the key for one frame and releases it for one, so that the second call is again a
        // fresh press.
        void Press()
        {
            g.World.Input.SetKey(key, true);
            g.Frames(1);
            g.World.Input.SetKey(key, false);
            g.Frames(1);
        }
        Press();
        Assert.Equal(GameManager.GameState.InGame, g.Gm.gameState);
        g.Gm.SetState(2);
        // The win panel gets just over a second before its control is pressed; the press then
        // starts a transition, which needs about as long to reach the next level's start panel.
        g.Seconds(1.05);
        Press();
        Assert.True(g.Gm.IsTransitionRunning);
        g.Seconds(1.1);
        Assert.Equal(2, g.Gm.CurrentLevelIndex);
        Assert.Equal("StartPanel", g.ShownPanels());
    }
}
