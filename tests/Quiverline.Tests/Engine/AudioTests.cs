/*
 * Plays a generated sine through AudioSource voices and checks what the world's mixer makes of it,
 * in level, timing and allocations. Tone and Source build the clip and the speaker for the tests,
 * and a fresh World in each test keeps voices and master volume apart. Loudness is measured by
 * pulling audio through an AudioRecorder, while playing time is checked either by stepping frames
 * or by letting the recorder drive the world. Voices must be started before the recording or
 * stepping that is to hear them.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class AudioTests
{
    /// <summary>
    /// Half of full scale, so one voice stays in the range SoftLimit passes unchanged and measured
    /// levels scale in proportion to the volumes.
    /// </summary>
    private const float Amplitude = 0.5f;

    // 22.05 kHz against a 48 kHz output, so every test also goes through resampling.
    private static AudioClip Tone(float seconds, int rate = 22_050)
    {
        // The length is cut to whole samples: 0.5 s at 22,050 Hz gives 11,025 samples.
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Amplitude * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        return new AudioClip("tone", samples, rate);
    }

    private static AudioSource Source(World world) => new SceneObject(world, "speaker").AddComponent<AudioSource>();

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(1f, 1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void OneShotLoudnessScalesWithSourceMasterAndShotVolume(float sourceVolume, float master, float shotScale, float expected)
    {
        using var world = new World();
        var source = Source(world);
        source.Volume = sourceVolume;
        world.Audio.MasterVolume = master;
        source.PlayOneShot(Tone(1f), shotScale);

        var recorder = new AudioRecorder(world.Audio);
        recorder.Record(0.5);
        // The RMS of a sine is its peak over the square root of two, here about 0.354. The row
        // with both volumes at 0.5 expects a quarter of that, about 0.088. Half a second holds 220
        // whole cycles of 440 Hz, so no partial cycle skews the figure.
        float full = Amplitude / MathF.Sqrt(2);
        Assert.Equal(expected * full, recorder.Rms(), 2);
        // RMS alone could hide a short spike, so the peak is bounded too, with 0.001 of room for
        // rounding.
        Assert.InRange(recorder.Peak(), 0f, expected * Amplitude + 1e-3f);
    }

    [Fact]
    public void VolumeIsReadLiveAndLoudMixesStayUnderFullScale()
    {
        using var world = new World();
        var source = Source(world);
        source.Clip = Tone(2f);
        source.Play();
        // With the main clip this makes five equal voices that start together, so their peaks line
        // up and sum to 5 * 0.5 = 2.5. The limiter has to bring that under 1 while keeping it at
        // 0.95 or more.
        for (int i = 0; i < 4; i++) source.PlayOneShot(Tone(2f));
        var recorder = new AudioRecorder(world.Audio);
        recorder.Record(0.2);
        Assert.InRange(recorder.Peak(), 0.95f, 1f);

        // Drops the loud part already recorded, which would otherwise raise the RMS of the quiet
        // part. The voices go on playing, so the new volume has to reach voices that started under
        // the old one.
        recorder.Clear();
        source.Volume = 0.1f; // five voices at 0.05 each
        recorder.Record(0.2);
        Assert.Equal(5 * 0.1f * Amplitude / MathF.Sqrt(2), recorder.Rms(), 2);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.75f, -0.75f)]
    [InlineData(0.9f, 0.88f)]
    [InlineData(3f, 1f)]
    [InlineData(-3f, -1f)]
    public void TheMixPassesNormalLevelsUntouchedAndRoundsPeaksOffShortOfFullScale(float mixed, float heard)
    {
        // Two decimals let 3 count as 1 here; the next assertion holds the exact bound, which
        // rounding would blur.
        Assert.Equal(heard, AudioSystem.SoftLimit(mixed), 2);
        Assert.True(MathF.Abs(AudioSystem.SoftLimit(mixed)) <= 1f);
    }

    [Theory]
    [InlineData("main", false, 0.45, true)]
    [InlineData("main", false, 0.55, false)]
    [InlineData("one-shot", false, 0.55, false)]
    [InlineData("looping main", false, 2.0, true)]
    [InlineData("main", true, 0.45, true)]   // a host pulling audio: the mix keeps time, frames do not add to it
    [InlineData("main", true, 0.55, false)]
    [InlineData("looping main", true, 2.0, true)]
    public void PlayingEndsWhenTheClipWouldHaveEnded(string how, bool hostPulls, double after, bool playing)
    {
        using var world = new World();
        var source = Source(world);
        var clip = Tone(0.5f);
        if (how == "one-shot") source.PlayOneShot(clip);
        else
        {
            source.Clip = clip;
            source.Loop = how == "looping main";
            source.Play();
        }
        // Set after playback has started, so a voice that ran on scaled time would stay at its
        // beginning and the 0.55 s rows would still be playing.
        world.Clock.TimeScale = 0f; // playback runs in real time, paused game or not

        // Both ways cover the same time. Stepping at 60 frames a second turns 0.45 s into 27
        // frames and 0.55 s into 33, either side of the 30 frames the 0.5 s clip lasts.
        if (hostPulls) new AudioRecorder(world.Audio).RecordStepping(world, after);
        else world.StepFrames((int)Math.Round(after * 60));

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsTheMainClipAndStopEndsEveryVoice()
    {
        using var world = new World();
        var source = Source(world);
        source.Clip = Tone(0.5f);
        source.Play();
        world.StepSeconds(0.3);
        source.PlayOneShot(Tone(1f));
        // The clip is 0.3 s in at this point. Restarted, it has 0.1 s left after the next 0.4 s;
        // without the restart it would have run out 0.2 s earlier.
        source.Play(); // restart: the clip has its full length again
        world.StepSeconds(0.4);
        Assert.True(source.IsPlaying);
        // The two voices are the restarted main clip and the one-shot, which has 0.6 s left: Play
        // leaves running one-shots alone.
        Assert.Equal(2, world.Audio.VoiceCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.VoiceCount);
        // The voice count could be zero with sound still left in the mix, so the output itself
        // must be exactly silent.
        var recorder = new AudioRecorder(world.Audio);
        recorder.Record(0.1);
        Assert.Equal(0f, recorder.Peak());
    }

    [Fact]
    public void HidingTheSourceSilencesIt()
    {
        using var world = new World();
        var source = Source(world);
        source.Clip = Tone(1f);
        source.Loop = true;
        source.Play();
        // The clip loops and no frame is stepped before the check, so only the deactivation can
        // have ended it, and it must do so at once.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MixingAllocatesNothing()
    {
        using var world = new World();
        var source = Source(world);
        source.Clip = Tone(1f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone(0.2f));
        var block = new float[2048];
        // Warm up at the rate measured and past the one-shot's end, so first-use work (the runtime
        // compiling hot methods again, the end of a voice) is out of the count.
        for (int i = 0; i < 300; i++) world.Audio.Mix(block, 44_100);

        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb it. The block is allocated earlier for the same reason: only Mix may show up
        // in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.Audio.Mix(block, 44_100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the measured blocks had a looping voice to mix and did not pass by mixing
        // silence.
        Assert.True(source.IsPlaying);
    }
}
