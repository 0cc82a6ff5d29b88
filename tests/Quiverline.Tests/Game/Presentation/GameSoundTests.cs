/*
 * Judges loudness by the RMS of one second of output, recorded while the world is stepped, and
 * compares runs that differ only in the saved volume. A second test follows the slider's value
 * into the store and the mixer.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Presentation;

/// <summary>What a player hears in the real main scene, through a recording of the mixed output.</summary>
public class GameSoundTests
{
    private static float LoudnessAfterStart(Action<KeyValueStore>? seed = null)
    {
        using var game = new Quiverline.Tests.Game.GameWorld(seed: seed);
        game.Frames(2);
        var recorder = new AudioRecorder(game.World.Audio);
        recorder.RecordStepping(game.World, 1.0);
        return recorder.Rms();
    }

    [Fact]
    public void MusicPlaysFromTheStartAndTheSavedVolumeScalesIt()
    {
        float full = LoudnessAfterStart();
        float half = LoudnessAfterStart(store => store.SetFloat("soundVolume", 0.5f));
        float silent = LoudnessAfterStart(store => store.SetFloat("soundVolume", 0f));

        Assert.True(full > 0.01f, $"music RMS {full}");
        // Volume scales amplitude linearly, so half the setting gives half the RMS. The check
        // above has already ruled out a near-zero divisor.
        Assert.Equal(0.5f, half / full, 2);
        Assert.Equal(0f, silent);
    }

    [Fact]
    public void MovingTheSliderChangesLoudnessAndSavesIt()
    {
        using var game = new Quiverline.Tests.Game.GameWorld();
        game.Frames(2);
        game.Gm.volumeSlider.Value = 0.25f;
        // No frame is stepped after the slider moves, so saving and scaling must happen on
        // assignment.
        Assert.Equal(0.25f, game.World.Store.GetFloat("soundVolume"), 3);
        Assert.Equal(0.25f, game.World.Audio.MasterVolume, 3);
    }
}
