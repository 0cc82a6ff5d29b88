namespace Quiverline.Engine;

/// <summary>
/// Plays clips at a volume. One-shot plays mix over whatever the source plays already.
/// Playback runs in real time, not game time: pausing the game does not stop the music.
/// (Being filled in: voices and mixing live in AudioSystem.)
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Music or effects: the settings volume scales both; the channel lets the mixer balance them.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    public bool IsPlaying => World.Audio.IsPlaying(this);

    public void Play() => World.Audio.Play(this);

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => World.Audio.PlayOneShot(this, clip, volumeScale);

    public void Stop() => World.Audio.Stop(this);

    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) World.Audio.Stop(this);
    }

    protected internal override void OnRemoved() => World.Audio.Stop(this);
}

public enum AudioChannel
{
    Effects,
    Music,
}
