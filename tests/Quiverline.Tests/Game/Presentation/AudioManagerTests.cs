/*
 * Checks how the audio manager shares a fixed set of sources among sounds while music has a source
 * of its own. Build makes a world with the wanted number of sources and steps one frame, which
 * starts the music. The tests then request sounds through the static methods, step the world so
 * that delays, fades and clip ends take effect, and look at the sources.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Presentation;

public class AudioManagerTests
{
    /// <summary>
    /// The clip lengths set the timing of the tests: 22050 samples at 22050 per second last one
    /// second, and the music lasts four.
    /// </summary>
    private static readonly AudioClip Touch = new("touch", new float[22050], 22050);
    private static readonly AudioClip Fail = new("fail", new float[22050], 22050);
    private static readonly AudioClip Tune = new("music", new float[22050 * 4], 22050);

    private static (World world, AudioManager manager) Build(int sources)
    {
        AudioManager? manager = null;
        var world = SceneFixture.Create(w =>
        {
            var obj = new SceneObject(w, "audio");
            manager = obj.AddComponent<AudioManager>();
            for (int i = 0; i < sources; i++) manager.soundSources.Add(obj.AddComponent<AudioSource>());
            manager.musicSource = obj.AddComponent(new AudioSource { Loop = true, Channel = AudioChannel.Music });
            manager.music = Tune;
            manager.sounds[AudioClipKeys.touch] = Touch;
            manager.sounds[AudioClipKeys.fail] = Fail;
        });
        world.StepFrames(1);
        return (world, manager!);
    }

    [Fact]
    public void MusicStartsOnTheFirstFrameAndSurvivesASceneReload()
    {
        var (world, manager) = Build(2);
        using (world)
        {
            Assert.True(manager.musicSource!.IsPlaying);
            AudioManager.PlaySound(AudioClipKeys.touch, 1f, 0f, false);
            world.StepFrames(1);
            Assert.True(AudioManager.IsPlayingSound(AudioClipKeys.touch));
            // A reload silences the sound sources but must leave the music running.
            manager.OnSceneReload();
            Assert.False(AudioManager.IsPlayingSound(AudioClipKeys.touch));
            Assert.True(manager.musicSource.IsPlaying);
        }
    }

    [Fact]
    public void ASoundWithNoFreeSourceIsDroppedWithAWarning()
    {
        var (world, manager) = Build(2);
        using (world)
        {
            // Three requests meet two sources, so the third finds none free. It is dropped with a
            // warning, and the two sounds already started keep playing.
            for (int i = 0; i < 3; i++) AudioManager.PlaySound(AudioClipKeys.touch, 1f, 0f, false);
            world.StepFrames(1);
            Assert.True(world.Log.Contains("no available source to play for sound: touch", LogLevel.Warning));
            Assert.All(manager.soundSources, s => Assert.True(s.IsPlaying));
        }
    }

    [Fact]
    public void TheSourceIsChosenAfterTheDelay()
    {
        var (world, manager) = Build(1);
        using (world)
        {
            AudioManager.PlaySound(AudioClipKeys.fail, 1f, 0f, false);
            // The only source is busy with the one-second clip when this request is made. It is
            // free again when the delay ends at 1.5 s, so choosing a source at request time would
            // wrongly drop the sound.
            AudioManager.PlaySound(AudioClipKeys.touch, 1f, 1.5f, false);
            world.StepSeconds(1.6);
            Assert.Equal(Touch, manager.soundSources[0].Clip);
            Assert.False(world.Log.Contains("no available source to play for sound: touch"));
        }
    }

    [Fact]
    public void EasedStartRisesSlowlyToItsVolume()
    {
        var (world, manager) = Build(1);
        using (world)
        {
            AudioManager.PlaySound(AudioClipKeys.touch, 0.3f, 0f, true);
            world.StepFrames(2);
            var source = manager.soundSources[0];
            Assert.True(source.IsPlaying);
            Assert.InRange(source.Volume, 0f, 0.01f);
            // Halfway through the fade, quadratic ease-in is at a quarter of the volume.
            world.StepSeconds(0.2 - 2 / 60.0);
            // Two frames of the fade have already run, so this is 0.2 s into a fade of 0.4 s: 0.5
            // x 0.5 x 0.3 = 0.075. The next 0.25 s goes past its end.
            Assert.Equal(0.075f, source.Volume, 2);
            world.StepSeconds(0.25);
            Assert.Equal(0.3f, source.Volume, 3);
        }
    }

    [Fact]
    public void TheFirstSourceThatPlayedAKeyDecides()
    {
        var (world, manager) = Build(2);
        using (world)
        {
            AudioManager.PlaySound(AudioClipKeys.touch, 1f, 0f, false);
            world.StepSeconds(0.5);
            AudioManager.PlaySound(AudioClipKeys.touch, 1f, 0f, false);
            // The first touch ends at 1.0 s and the second, started at 0.5 s on the other source,
            // at 1.5 s. At 1.1 s only source 1 is playing.
            world.StepSeconds(0.6);
            // Source 0 has finished its touch; source 1 still plays the later one.
            Assert.False(manager.soundSources[0].IsPlaying);
            Assert.True(manager.soundSources[1].IsPlaying);
            Assert.False(AudioManager.IsPlayingSound(AudioClipKeys.touch));

            // Stopping also goes by the first source that played the key, which has already
            // finished, so source 1 plays on. At 1.3 s its clip hasn't ended by itself either.
            AudioManager.StopSound(AudioClipKeys.touch, Ease.Linear, 0.1f);
            world.StepSeconds(0.2);
            Assert.True(manager.soundSources[1].IsPlaying);
        }
    }

    [Fact]
    public void NeverPlayedKeyIsNotPlaying()
    {
        var (world, _) = Build(2);
        using (world) Assert.False(AudioManager.IsPlayingSound(AudioClipKeys.fail));
    }
}
