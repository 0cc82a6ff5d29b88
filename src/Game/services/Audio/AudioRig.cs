using Quiverline.Engine;

/// <summary>Puts the audio service in a scene: four effect sources, a looping music source and the synthesised clips.</summary>
public static class AudioRig
{
    public const int EffectSources = 4;

    /// <summary>How loud the game plays its two sounds, and the music's share of the mix.</summary>
    public const float TouchVolume = 0.8f;
    public const float FailVolume = 0.8f;
    public const float MusicVolume = 0.9f;

    public static AudioManager Build(World world)
    {
        var obj = new SceneObject(world, "AudioManager");
        var manager = obj.AddComponent<AudioManager>();
        for (int i = 0; i < EffectSources; i++) manager.soundSources.Add(obj.AddComponent<AudioSource>());
        manager.musicSource = obj.AddComponent(new AudioSource { Loop = true, Volume = MusicVolume, Channel = AudioChannel.Music });
        manager.music = SoundSynth.Music();
        manager.sounds[AudioClipKeys.touch] = SoundSynth.Touch();
        manager.sounds[AudioClipKeys.fail] = SoundSynth.Fail();
        return manager;
    }

    /// <summary>The short "touch" the game plays on gate passes and purchases.</summary>
    public static void Touch() => AudioManager.PlaySound(AudioClipKeys.touch, TouchVolume, 0f, false);

    /// <summary>The level's end: the "touch" twice, the second a little later, as a small fanfare.</summary>
    public static void Finish()
    {
        AudioManager.PlaySound(AudioClipKeys.touch, TouchVolume, 0f, false);
        AudioManager.PlaySound(AudioClipKeys.touch, TouchVolume, 0.14f, false);
    }

    /// <summary>The "fail" the game plays when the archer hits an obstacle; eased in so it does not bark.</summary>
    public static void Fail() => AudioManager.PlaySound(AudioClipKeys.fail, FailVolume, 0f, true);
}
