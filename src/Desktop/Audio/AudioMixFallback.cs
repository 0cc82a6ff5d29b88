using Quiverline.Engine;

namespace Quiverline.Desktop.Audio;

/// <summary>Silence for an engine whose audio system does not mix yet; its own Mix wins once it has one.</summary>
internal static class AudioMixFallback
{
    public static void Mix(this AudioSystem audio, Span<float> stereoInterleaved, int sampleRate)
    {
        _ = audio;
        _ = sampleRate;
        stereoInterleaved.Clear();
    }
}
