/*
 * Keeps the caller's sample array by reference, not a copy, with the rate that turns sample counts
 * into seconds.
 */
namespace Quiverline.Engine;

/// <summary>A sound held in memory as mono float samples.</summary>
[SharedWhenCopied]
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// In seconds; the cast avoids integer division, so 24000 samples at 48000 give 0.5, not 0.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
