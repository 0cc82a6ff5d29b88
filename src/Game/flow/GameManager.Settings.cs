/*
 * Pauses the game behind the settings panel and carries the volume and haptics choices between the
 * saved store, the controls and the engine. HandleSoundandHapticStates fills the controls from the
 * store on the first frame, before OnFirstFrame attaches HandleVolume to the slider. From then on
 * HandleVolume and ToggleHaptic save each change first and refresh the sprites after it.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>The settings overlay: pause, the volume slider with its speaker icon, and the haptics switch.</summary>
public partial class GameManager
{
    public const float SoundIconThreshold = 0.05f;
    public static readonly Vector2 HandleOnPosition = new(45f, -5.4f);
    public static readonly Vector2 HandleOffPosition = new(-90f, -5.4f);

    public UiImage soundIcon = null!;
    public Sprite soundOnSprite = null!;
    public Sprite soundOffSprite = null!;
    public UiSlider volumeSlider = null!;
    public UiImage hapticHandleImage = null!;
    public UiImage hapticFillImage = null!;
    public Sprite fillToggleOnSprite = null!;
    public Sprite fillToggleOffSprite = null!;
    public Sprite handleToggleOnSprite = null!;
    public Sprite handleToggleOffSprite = null!;
    private bool hapticIsOn;

    public bool IsSettingsOpen => SettingPanel.ActiveSelf;

    public void OpenSettingPanel()
    {
        Clock.TimeScale = 0f;
        SettingPanel.SetActive(true);
    }

    /// <summary>
    /// RestartButton hides the panel without this method and sets the time scale to 1 itself;
    /// another way out must do so too, or the game stays frozen.
    /// </summary>
    public void CloseSettingPanel()
    {
        Clock.TimeScale = 1f;
        SettingPanel.SetActive(false);
    }

    /// <summary>
    /// Flips the saved state, not the field. With nothing saved haptics count as on, so the first
    /// press stores 0.
    /// </summary>
    public void ToggleHaptic()
    {
        hapticIsOn = !SaveLoadManager.GetHapticState();
        SaveLoadManager.SetHapticState(hapticIsOn ? 1 : 0);
        ShowHapticSwitch(hapticIsOn);
        // Comes after the save because HapticGate reads the stored switch: turning haptics on
        // gives a pulse, turning them off gives none.
        World.Haptics.Selection();
    }

    private void HandleVolume()
    {
        float volume = volumeSlider.Value;
        SaveLoadManager.SetSoundVolume(volume);
        ShowSoundIcon(volume);
        World.Audio.MasterVolume = volume;
        World.Haptics.Selection();
    }

    private void HandleSoundandHapticStates()
    {
        hapticIsOn = SaveLoadManager.GetHapticState();
        volumeSlider.SetValueSilently(UsableVolume(SaveLoadManager.getSoundVolume()));
        ShowSoundIcon(volumeSlider.Value);
        ShowHapticSwitch(hapticIsOn);
        // The saved volume is what the player hears, from the first frame on.
        World.Audio.MasterVolume = volumeSlider.Value;
    }

    /// <summary>A saved volume outside 0 to 1 is used clamped, and one that is not a number as full volume.</summary>
    public static float UsableVolume(float saved) => float.IsNaN(saved) ? 1f : Math.Clamp(saved, 0f, 1f);

    /// <summary>
    /// Strictly below the threshold: 0.04 shows the off sprite, 0.05 the on sprite.
    /// </summary>
    private void ShowSoundIcon(float volume) => soundIcon.Sprite = volume < SoundIconThreshold ? soundOffSprite : soundOnSprite;

    private void ShowHapticSwitch(bool on)
    {
        hapticFillImage.Sprite = on ? fillToggleOnSprite : fillToggleOffSprite;
        hapticHandleImage.Sprite = on ? handleToggleOnSprite : handleToggleOffSprite;
        var handle = hapticHandleImage.SceneObject.GetComponent<UiRect>();
        if (handle is not null) handle.AnchoredPosition = on ? HandleOnPosition : HandleOffPosition;
    }
}
