using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Feedback;

/// <summary>The mix a player hears, measured on the recorded output at full volume: levels in dB of full scale.</summary>
public class SoundMixTests
{
    private static double Db(float rms) => 20 * Math.Log10(Math.Max(rms, 1e-6f));

    /// <summary>The music's level over a whole loop (16 s), and one effect's over its body with the music stopped.</summary>
    public static (double music, double touch, double fail, float peak) Measure()
    {
        using var game = new Quiverline.Tests.Game.GameWorld();
        game.Frames(2);
        var recorder = new AudioRecorder(game.World.Audio);
        recorder.RecordStepping(game.World, 16.0);
        double music = Db(recorder.Rms());

        AudioManager.StopMusic();
        recorder.Clear();
        AudioRig.Touch();
        recorder.RecordStepping(game.World, 0.1);
        double touch = Db(recorder.Rms());

        recorder.Clear();
        AudioManager.PlaySound(AudioClipKeys.fail, AudioRig.FailVolume, 0f, false);
        recorder.RecordStepping(game.World, 0.3);
        double fail = Db(recorder.Rms());

        // Everything at once: the music under a barrier's bonk and a gate's blip.
        AudioManager.PlayMusic();
        recorder.Clear();
        AudioRig.Fail();
        AudioRig.Touch();
        recorder.RecordStepping(game.World, 0.5);
        return (music, touch, fail, recorder.Peak());
    }

    [Fact]
    public void MusicSitsAtAComfortableLevelAndEveryEffectStandsEvenlyAboveItWithoutClipping()
    {
        var (music, touch, fail, peak) = Measure();
        Assert.InRange(music, -23, -17);
        // An effect is heard over the music, and the two effects sit alike.
        Assert.InRange(touch - music, 3, 10);
        Assert.InRange(fail - music, 3, 10);
        Assert.InRange(Math.Abs(touch - fail), 0, 3);
        // Everything at once is rounded off under full scale, never cut flat.
        Assert.True(peak < 1f, $"peak {peak}");
    }
}
