using Quiverline.Engine;

/// <summary>
/// Makes the game's sounds at start-up: a cheerful music loop and the "fail" and "touch" effects.
/// Everything is synthesised here, so the game ships no recorded audio.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    // Clips never change once made, so every world shares one copy of each.
    private static readonly Lazy<AudioClip> TouchClip = new(MakeTouch);
    private static readonly Lazy<AudioClip> FailClip = new(MakeFail);
    private static readonly Lazy<AudioClip> MusicClip = new(MakeMusic);

    public static AudioClip Touch() => TouchClip.Value;

    public static AudioClip Fail() => FailClip.Value;

    public static AudioClip Music() => MusicClip.Value;

    private static AudioClip MakeTouch()
    {
        // A bright two-note blip.
        var s = new float[(int)(SampleRate * 0.16f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.05f ? 1318.5f : 1760f;
            float env = MathF.Exp(-t * 28f);
            s[i] = 0.75f * env * (Sine(f, t) + 0.3f * Sine(f * 2, t));
        }
        return new AudioClip("touch", s, SampleRate);
    }

    private static AudioClip MakeFail()
    {
        // A falling, buzzy "bonk".
        var s = new float[(int)(SampleRate * 0.45f)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 320f * MathF.Exp(-t * 3.2f) + 60f;
            phase += f / SampleRate;
            float square = (phase % 1.0) < 0.5 ? 1f : -1f;
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 6f);
            s[i] = 0.5f * env * (0.6f * square + 0.4f * MathF.Sin((float)(phase * Math.Tau)));
        }
        return new AudioClip("fail", s, SampleRate);
    }

    /// <summary>Eight bars at 120 beats a minute over C, G, A minor, F; loops seamlessly.</summary>
    private static AudioClip MakeMusic()
    {
        const float beat = 0.5f;
        const int bars = 8;
        int length = (int)(SampleRate * beat * 4 * bars);
        var s = new float[length];
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f },
            new[] { 196.00f, 246.94f, 293.66f },
            new[] { 220.00f, 261.63f, 329.63f },
            new[] { 174.61f, 220.00f, 261.63f },
        };
        var noise = new Random(7);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            int bar = (int)(t / (beat * 4)) % bars;
            var chord = chords[bar % 4];
            float inBeat = t % beat;
            int beatIndex = (int)(t / beat);
            float eighth = t % (beat / 2);
            int step = (int)(t / (beat / 2)) % 4;

            float bass = Triangle(chord[0] / 2, t) * MathF.Exp(-inBeat * 3f) * 0.28f;
            float arpNote = chord[step % 3] * (step == 3 ? 2f : 1f);
            float arp = (Sine(arpNote * 2, t) + 0.25f * Sine(arpNote * 4, t)) * MathF.Exp(-eighth * 9f) * 0.12f;
            float pad = (Sine(chord[0], t) + Sine(chord[1], t) + Sine(chord[2], t)) * 0.025f;
            float kick = beatIndex % 2 == 0 ? Sine(55f + 90f * MathF.Exp(-inBeat * 40f), inBeat) * MathF.Exp(-inBeat * 14f) * 0.22f : 0f;
            float hat = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-eighth * 60f) * 0.05f;
            s[i] = bass + arp + pad + kick + hat;
        }
        // Fade the seam a few milliseconds so the loop never clicks.
        int fade = SampleRate / 200;
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            s[i] *= g;
            s[length - 1 - i] *= g;
        }
        return new AudioClip("music", s, SampleRate);
    }

    private static float Sine(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);

    private static float Triangle(float frequency, float t)
    {
        float p = frequency * t % 1f;
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }
}
