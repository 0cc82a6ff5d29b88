namespace Quiverline.Engine;

/// <summary>
/// Keeps track of what every source plays and mixes it into a sample stream that the host
/// sends to the sound card (or a recorder in tests). (Being filled in.)
/// </summary>
public sealed partial class AudioSystem
{
    private readonly World world;
    private readonly HashSet<AudioSource> playing = new();

    internal AudioSystem(World world) => this.world = world;

    /// <summary>The settings volume, 0 to 1, over everything.</summary>
    public float MasterVolume { get; set; } = 1f;

    public bool IsPlaying(AudioSource source) => playing.Contains(source);

    public void Play(AudioSource source) => playing.Add(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        _ = clip;
        _ = volumeScale;
        playing.Add(source);
    }

    public void Stop(AudioSource source) => playing.Remove(source);

    internal void Update(float unscaledDelta)
    {
        _ = world;
        _ = unscaledDelta;
    }
}
