namespace Quiverline.Engine;

/// <summary>
/// Stands in for the sound card: pulls the mix into a growing buffer so tests and tools can
/// measure how loud the game is. Not for the frame path: it grows its buffer as it records.
/// </summary>
public sealed class AudioRecorder
{
    private const int BlockFrames = 1024;

    private readonly AudioSystem audio;
    private float[] buffer = new float[BlockFrames * 2];

    public AudioRecorder(AudioSystem audio, int sampleRate = 48_000)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        this.audio = audio;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Stereo frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    public double Seconds => FrameCount / (double)SampleRate;

    /// <summary>Everything recorded, left and right interleaved.</summary>
    public ReadOnlySpan<float> Samples => buffer.AsSpan(0, FrameCount * 2);

    public void Clear() => FrameCount = 0;

    /// <summary>Pulls the given seconds of mix at once, without stepping the world.</summary>
    public void Record(double seconds) => Pull((int)Math.Round(seconds * SampleRate));

    /// <summary>Steps the world frame by frame and pulls each frame's share of audio after it, as a host would.</summary>
    public void RecordStepping(World world, double seconds, float frameDelta = 1f / 60f)
    {
        long start = FrameCount;
        double elapsed = 0;
        while (elapsed < seconds - 1e-9)
        {
            world.Step(frameDelta);
            elapsed += frameDelta;
            long due = start + (long)Math.Round(elapsed * SampleRate);
            Pull((int)(due - FrameCount));
        }
    }

    /// <summary>Root mean square over every recorded sample (both channels).</summary>
    public float Rms() => Rms(0, Seconds);

    /// <summary>Root mean square between two moments of the recording, in seconds from its start.</summary>
    public float Rms(double fromSeconds, double toSeconds)
    {
        int from = Math.Clamp((int)(fromSeconds * SampleRate), 0, FrameCount) * 2;
        int to = Math.Clamp((int)(toSeconds * SampleRate), 0, FrameCount) * 2;
        if (to <= from) return 0f;
        double sum = 0;
        for (int i = from; i < to; i++) sum += buffer[i] * (double)buffer[i];
        return (float)Math.Sqrt(sum / (to - from));
    }

    /// <summary>The loudest sample recorded, as an absolute value.</summary>
    public float Peak()
    {
        float peak = 0f;
        var s = Samples;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        return peak;
    }

    private void Pull(int frames)
    {
        while (frames > 0)
        {
            int block = Math.Min(frames, BlockFrames);
            int need = (FrameCount + block) * 2;
            if (need > buffer.Length) Array.Resize(ref buffer, Math.Max(need, buffer.Length * 2));
            audio.Mix(buffer.AsSpan(FrameCount * 2, block * 2), SampleRate);
            FrameCount += block;
            frames -= block;
        }
    }
}
