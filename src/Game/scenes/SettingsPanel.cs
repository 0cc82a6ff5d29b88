using System.Numerics;
using Quiverline.Engine;
using static UiKit;

/// <summary>The settings overlay: volume with its speaker icon, the haptics switch, close and restart.</summary>
public static class SettingsPanel
{
    public static SceneObject Build(Transform canvas, GameManager gm)
    {
        var panel = Fill("SettingPanel", canvas);
        panel.AddComponent<UiTrackCover>();
        // The dim backdrop takes every press, so nothing behind the overlay reacts while paused.
        Image(panel, SpriteNames.Panel, Dim).BlocksPointer = true;

        var card = Node("Card", panel.Transform, Centre, new Vector2(0, 60), new Vector2(860, 860));
        Image(card, SpriteNames.Panel, Card, 64f).BlocksPointer = true;
        var c = card.Transform;
        Label("Title", c, "SETTINGS", 96f, Ink, Top, new Vector2(0, -100), new Vector2(700, 120));
        Button("Close", c, Berry, TopRight, new Vector2(-30, -30), new Vector2(130, 130), gm.CloseSettingPanel, icon: SpriteNames.Close);

        // Volume: speaker icon and slider.
        gm.soundOnSprite = Sprite(SpriteNames.SpeakerOn);
        gm.soundOffSprite = Sprite(SpriteNames.SpeakerOff);
        gm.soundIcon = Image("SoundIcon", c, SpriteNames.SpeakerOn, UiKit.Sky, Centre, new Vector2(-300, 170), new Vector2(120, 120));
        var slider = Node("Volume", c, Centre, new Vector2(70, 170), new Vector2(520, 70));
        gm.volumeSlider = slider.AddComponent<UiSlider>();
        gm.volumeSlider.FillColour = UiKit.Sky;
        gm.volumeSlider.TrackColour = new Colour(0.82f, 0.85f, 0.92f);
        gm.volumeSlider.HandleColour = Colour.White;

        // Haptics: the switch is a fill with a handle that jumps between its two ends.
        Label("HapticLabel", c, "VIBRATION", 60f, Ink, Centre, new Vector2(-170, -10), new Vector2(400, 90), TextAlign.Left);
        // A desktop window has no rumble to drive: say so rather than leave a switch that seems dead.
        Label("HapticNote", c, "phones only: no rumble here", 40f, Ink, Centre, new Vector2(-170, -70), new Vector2(400, 50), TextAlign.Left);
        gm.fillToggleOnSprite = Sprite(SpriteNames.ToggleFillOn);
        gm.fillToggleOffSprite = Sprite(SpriteNames.ToggleFillOff);
        gm.handleToggleOnSprite = Sprite(SpriteNames.ToggleHandleOn);
        gm.handleToggleOffSprite = Sprite(SpriteNames.ToggleHandleOff);
        var fill = Node("HapticSwitch", c, Centre, new Vector2(200, -30), new Vector2(250, 110));
        gm.hapticFillImage = Image(fill, SpriteNames.ToggleFillOn, Colour.White, 55f);
        fill.AddComponent<UiButton>().AddClickHandler(gm.ToggleHaptic);
        // Handle positions are relative to the switch's centre line, shifted left by the fill's margin.
        var handleFrame = Node("HandleFrame", fill.Transform, Centre, new Vector2(22.5f, 0), new Vector2(250, 110));
        var handle = Node("Handle", handleFrame.Transform, Centre, GameManager.HandleOnPosition, new Vector2(100, 100));
        gm.hapticHandleImage = Image(handle, SpriteNames.ToggleHandleOn, Colour.White, 50f);

        Button("Restart", c, Sun, Bottom, new Vector2(0, 150), new Vector2(560, 170), gm.RestartButton,
            caption: "RESTART", icon: SpriteNames.Restart, fontSize: 70f);
        return panel;
    }
}
