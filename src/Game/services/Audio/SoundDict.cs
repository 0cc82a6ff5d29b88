using Quiverline.Engine;

/// <summary>The clip of each sound key.</summary>
public sealed class SoundDict : Dictionary<AudioClipKeys, AudioClip>
{
}
