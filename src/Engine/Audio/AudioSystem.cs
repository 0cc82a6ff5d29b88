namespace Quiverline.Engine;

/// <summary>
/// Keeps track of what every source plays and mixes it into a sample stream that the host
/// sends to the sound card (or a recorder in tests). A source plays its main clip and any number
/// of one-shots over it; each is a voice. Voices move on in real time: when the host pulls audio,
/// mixing moves them; when nobody pulls (headless runs), each frame moves them by the frame's time,
/// so a sound still ends when its clip would have.
/// </summary>
public sealed partial class AudioSystem
{
    /// <summary>More voices than this at once are not heard anyway; further one-shots are dropped.</summary>
    public const int MaxVoices = 64;

    /// <summary>How long the host may go without pulling audio before frames keep time instead.</summary>
    public const float HostQuietSeconds = 0.25f;

    private readonly World world;
    private readonly List<AudioVoice> voices = new(MaxVoices);
    private bool hostPulls;
    private bool keepingTime;
    private float secondsSinceMix;

    internal AudioSystem(World world) => this.world = world;

    /// <summary>The settings volume, 0 to 1, over everything.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Balance of the music channel, 0 to 1, under the master volume.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Balance of the effects channel, 0 to 1, under the master volume.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Voices sounding now, over all sources.</summary>
    public int VoiceCount => voices.Count;

    public bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Source == source) return true;
        }
        return false;
    }

    /// <summary>Starts the source's clip from the beginning; one-shots already sounding go on.</summary>
    public void Play(AudioSource source)
    {
        RemoveWhere(source, mainOnly: true);
        var clip = source.Clip;
        if (clip is null || !IsPlayable(clip)) return;
        Add(new AudioVoice { Source = source, Clip = clip, VolumeScale = 1f, IsMain = true });
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!IsPlayable(clip)) return;
        Add(new AudioVoice { Source = source, Clip = clip, VolumeScale = MathF.Max(0f, volumeScale) });
    }

    /// <summary>Ends every voice of the source.</summary>
    public void Stop(AudioSource source) => RemoveWhere(source, mainOnly: false);

    /// <summary>Ends every voice of every source.</summary>
    public void StopAll() => voices.Clear();

    /// <summary>
    /// Mixes the next block into <paramref name="stereoInterleaved"/> (left, right, left, ...) at
    /// <paramref name="sampleRate"/>, moving every voice on by the block. Returns the frames written.
    /// Call it on the main thread, between frames.
    /// </summary>
    public int Mix(Span<float> stereoInterleaved, int sampleRate)
    {
        hostPulls = true;
        keepingTime = false;
        secondsSinceMix = 0f;
        int frames = stereoInterleaved.Length / 2;
        var output = stereoInterleaved[..(frames * 2)];
        output.Clear();
        if (frames == 0 || sampleRate <= 0) return 0;

        float master = Math.Clamp(MasterVolume, 0f, 1f);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (Component.IsMissing(v.Source)) { RemoveAt(i); continue; }
            float gain = v.VolumeScale * Math.Clamp(v.Source.Volume, 0f, 1f) * ChannelVolume(v.Source.Channel) * master;
            bool ended = MixVoice(ref v, output, frames, sampleRate, gain);
            if (ended) RemoveAt(i);
            else voices[i] = v;
        }
        for (int i = 0; i < output.Length; i++) output[i] = SoftLimit(output[i]);
        return frames;
    }

    /// <summary>Below which the mix passes untouched; above it, peaks are rounded off short of full scale.</summary>
    public const float LimitKnee = 0.75f;

    /// <summary>
    /// Music under two effects can add past full scale: rather than cut the tops flat (a harsh crackle), the part
    /// above the knee is bent smoothly toward 1, so quiet and normal levels stay exactly as mixed.
    /// </summary>
    public static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimitKnee) return x;
        const float room = 1f - LimitKnee;
        float bent = LimitKnee + room * MathF.Tanh((a - LimitKnee) / room);
        return x < 0f ? -bent : bent;
    }

    internal void Update(float unscaledDelta)
    {
        if (unscaledDelta <= 0f || voices.Count == 0) return;
        if (hostPulls)
        {
            // The host pulls in blocks longer than a frame; between pulls the mix keeps time.
            secondsSinceMix += unscaledDelta;
            if (secondsSinceMix < HostQuietSeconds) return;
            AdvanceByTime(keepingTime ? unscaledDelta : secondsSinceMix);
            keepingTime = true;
            return;
        }
        AdvanceByTime(unscaledDelta);
    }

    private float ChannelVolume(AudioChannel channel) =>
        Math.Clamp(channel == AudioChannel.Music ? MusicVolume : EffectsVolume, 0f, 1f);

    private static bool MixVoice(ref AudioVoice v, Span<float> output, int frames, int sampleRate, float gain)
    {
        var data = v.Clip.Samples;
        int n = data.Length;
        double step = v.Clip.SampleRate / (double)sampleRate;
        double pos = v.Position;
        bool loops = v.Loops;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
            float frac = (float)(pos - i);
            float a = data[i];
            float b = i + 1 < n ? data[i + 1] : loops ? data[0] : a;
            float s = (a + (b - a) * frac) * gain;
            output[2 * f] += s;
            output[2 * f + 1] += s;
            pos += step;
            if (pos >= n)
            {
                if (!loops) return true;
                pos %= n;
            }
        }
        v.Position = pos;
        return false;
    }

    private void AdvanceByTime(float seconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (Component.IsMissing(v.Source)) { RemoveAt(i); continue; }
            int n = v.Clip.Samples.Length;
            v.Position += seconds * (double)v.Clip.SampleRate;
            if (v.Position >= n)
            {
                if (!v.Loops) { RemoveAt(i); continue; }
                v.Position %= n;
            }
            voices[i] = v;
        }
    }

    private void Add(AudioVoice voice)
    {
        if (voices.Count >= MaxVoices)
        {
            // A source's own clip (the music) wins over a one-shot.
            if (voice.IsMain)
            {
                for (int i = 0; i < voices.Count; i++)
                {
                    if (!voices[i].IsMain) { voices[i] = voice; return; }
                }
            }
            world.Log.Once("audio.voices", LogLevel.Warning, $"More than {MaxVoices} sounds at once; further one-shots are dropped.");
            return;
        }
        voices.Add(voice);
    }

    private void RemoveWhere(AudioSource source, bool mainOnly)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source && (!mainOnly || voices[i].IsMain)) RemoveAt(i);
        }
    }

    // Order of voices does not matter: swap with the last and drop it.
    private void RemoveAt(int i)
    {
        int last = voices.Count - 1;
        voices[i] = voices[last];
        voices.RemoveAt(last);
    }

    private static bool IsPlayable(AudioClip clip) => clip.Samples.Length > 0 && clip.SampleRate > 0;
}
