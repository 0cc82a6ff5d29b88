namespace Quiverline.Engine;

/// <summary>One clip sounding on one source: the source's main clip, or a one-shot over it.</summary>
internal struct AudioVoice
{
    public AudioSource Source;
    public AudioClip Clip;
    public float VolumeScale;
    public bool IsMain;

    /// <summary>Where playback stands, in samples of the clip (fractional: clips resample to the output rate).</summary>
    public double Position;

    public readonly bool Loops => IsMain && Source.Loop;
}
