using Quiverline.Engine;

/// <summary>The arguments of one PlaySound and one StopSound for a sound, kept together.</summary>
public sealed class SoundData
{
    public AudioClipKeys key = AudioClipKeys.fail;
    public float volume = 0.3f;
    public bool startWithEase = true;
    public float delay;
    public Ease stoppingEase = Ease.InQuad;
    public float stoppingTime = 0.4f;
}
