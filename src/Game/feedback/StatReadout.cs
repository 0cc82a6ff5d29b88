using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// The archer's statistics at the foot of the screen during a run: shots a second, range, power and arrows a shot.
/// A value that changes (a gate, a lovemeter door, a barrier's slow-down) pulses and flashes green when it
/// helps, red when it hurts. Reads the shooter each frame; a text is set only when its value changes.
/// </summary>
public class StatReadout : Behaviour
{
    public const int Rate = 0, Range = 1, Power = 2, Shots = 3;
    public const float PulseTime = 0.45f;
    public const float PulseScale = 1.3f;

    public static readonly Colour Better = new(0.45f, 1f, 0.45f);
    public static readonly Colour Worse = new(1f, 0.42f, 0.38f);
    public static readonly Colour Plain = Colour.White;
    public static readonly Colour Idle = new(1f, 1f, 1f, 0.55f);

    /// <summary>One chip per statistic, in the order above.</summary>
    public SceneObject[] chips = Array.Empty<SceneObject>();
    public UiLabel[] values = Array.Empty<UiLabel>();

    private readonly float[] shown = new float[4];
    private readonly float[] age = new float[4];
    private readonly Colour[] flash = new Colour[4];
    private bool fresh;

    /// <summary>Seconds since that chip last changed (past <see cref="PulseTime"/>: at rest).</summary>
    public float Age(int chip) => age[chip];

    /// <summary>The colour of that chip's last change: <see cref="Better"/> or <see cref="Worse"/>.</summary>
    public Colour LastFlash(int chip) => flash[chip];

    protected override void OnEnabled() => fresh = true;

    protected override void EachFrame()
    {
        if (values.Length < 4 || chips.Length < 4) return;
        var shooter = PlayerShooter.Instance;
        float dt = Clock.DeltaTime;
        // The shot interval goes down as the rate goes up.
        Watch(Rate, -shooter.shootingRate, dt);
        Watch(Range, shooter.shootingRange, dt);
        Watch(Power, shooter.powerValue, dt);
        Watch(Shots, shooter.isDoubleShoot ? 2f : 1f, dt);
        fresh = false;
    }

    private void Watch(int i, float value, float dt)
    {
        if (fresh || value != shown[i])
        {
            if (!fresh)
            {
                flash[i] = value > shown[i] ? Better : Worse;
                age[i] = 0f;
            }
            else age[i] = PulseTime * 4f;
            shown[i] = value;
            values[i].Text = TextOf(i, value);
        }
        else age[i] += dt;
        Look(i);
    }

    private static string TextOf(int i, float value) => i switch
    {
        Rate => StatTexts.Rate(-value),
        Shots => StatTexts.Shots(value > 1f),
        _ => StatTexts.Whole(value),
    };

    // A quick swell and settle; the flash fades back to the chip's own colour over a little longer.
    private void Look(int i)
    {
        float t = age[i] / PulseTime;
        float swell = t < 1f ? MathF.Sin(MathF.PI * t) : 0f;
        chips[i].Transform.LocalScale = new Vector3(1f + (PulseScale - 1f) * swell);
        var rest = i == Shots && shown[i] <= 1f ? Idle : Plain;
        float k = Math.Clamp(age[i] / (PulseTime * 2f), 0f, 1f);
        values[i].Colour = k >= 1f ? rest : Colour.Lerp(flash[i], rest, k * k);
    }
}
