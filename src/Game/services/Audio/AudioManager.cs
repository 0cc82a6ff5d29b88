/*
 * Plays effects through a pool of sources and music through a source of its own. The static
 * methods look up the surviving instance and do nothing when there is none. PlaySound starts a
 * routine that waits, takes the first idle source and records the clip on it; IsPlayingSound and
 * StopSound later find the source by that clip.
 */
using System.Collections;
using Quiverline.Engine;

/// <summary>
/// Music and keyed sound effects over a fixed set of sources. Survives scene loads; the
/// class-wide operations act on the surviving instance.
/// </summary>
public class AudioManager : SceneIndependentSingleton<AudioManager>
{
    public List<AudioSource> soundSources = new();
    public AudioSource? musicSource;
    public AudioClip? music;
    public SoundDict sounds = new();

    private static AudioManager? instance => Instance;

    /// <summary>
    /// AudioRig assigns the music source and clip after adding this component, so playback waits
    /// for the first frame.
    /// </summary>
    protected override void OnFirstFrame() => PlayMusic();

    public static void PlaySound(AudioClipKeys soundKey, float volume, float delay, bool withEased)
    {
        var manager = instance;
        if (manager is null) return;
        manager.StartRoutine(PlaySoundCR(manager, soundKey, volume, delay, withEased));
    }

    private static IEnumerator PlaySoundCR(AudioManager manager, AudioClipKeys soundKey, float volume, float delay, bool withEased)
    {
        // The wait comes before the search, so the source is chosen by what is idle when the sound
        // is due.
        if (delay != 0f) yield return new WaitSeconds(delay);

        AudioSource? source = null;
        foreach (var s in manager.soundSources)
        {
            if (!s.IsPlaying) { source = s; break; }
        }
        if (source is null)
        {
            // With every source busy the sound is dropped, not queued.
            manager.World.Log.Warning("no available source to play for sound: " + soundKey.ToString());
            yield break;
        }
        if (!manager.sounds.TryGetValue(soundKey, out var clip))
        {
            manager.World.Log.Error($"The given key '{soundKey}' was not present in the dictionary.");
            yield break;
        }
        if (withEased)
        {
            // Silent first, then raised to the requested volume over 0.4 seconds; the clip begins
            // when the tween starts.
            source.Volume = 0f;
            source.Clip = clip;
            var chosen = source;
            manager.World.Tweens.Volume(chosen, volume, 0.4f)
                .WithEase(Ease.InQuad)
                .OnStart(() => chosen.PlayOneShot(clip));
        }
        else
        {
            // Set on each play, because a fade by StopSound leaves the source at volume 0.
            source.Volume = volume;
            source.Clip = clip;
            source.PlayOneShot(clip);
        }
    }

    public static bool IsPlayingSound(AudioClipKeys soundKey)
    {
        var source = FirstSourceWithClipOf(soundKey);
        return source is not null && source.IsPlaying;
    }

    public static void StopSound(AudioClipKeys soundKey, Ease stoppingEase, float stopTime)
    {
        var source = FirstSourceWithClipOf(soundKey);
        if (source is null) return;
        source.World.Tweens.Volume(source, 0f, stopTime)
            .WithEase(stoppingEase)
            .OnComplete(source.Stop);
    }

    public static void PlayMusic()
    {
        var manager = instance;
        if (manager?.musicSource is null) return;
        manager.musicSource.Clip = manager.music;
        manager.musicSource.Play();
    }

    public static void StopMusic() => instance?.musicSource?.Stop();

    /// <summary>
    /// Stops the effects only; the music plays on across the reload.
    /// </summary>
    public void OnSceneReload()
    {
        foreach (var s in soundSources) s.Stop();
    }

    /// <summary>
    /// Returns the first source in list order whose last assigned clip is this key's, whether or
    /// not it is still playing. The result is null without a manager, a clip for the key or a
    /// match.
    /// </summary>
    private static AudioSource? FirstSourceWithClipOf(AudioClipKeys soundKey)
    {
        var manager = instance;
        if (manager is null || !manager.sounds.TryGetValue(soundKey, out var clip)) return null;
        foreach (var s in manager.soundSources)
        {
            if (s.Clip == clip) return s;
        }
        return null;
    }
}
