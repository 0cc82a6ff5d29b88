using System.Numerics;

namespace Quiverline.Engine;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Colour Colour;
    public float Rotation;
}

/// <summary>
/// A burst or stream of simple particles, simulated here and drawn by the renderer.
/// With <see cref="PlayOnActivate"/> it starts by itself when its object becomes active; pooled effects rely on that.
/// Particles live in world space from where the object was when they were emitted, so moving the
/// object afterwards does not drag them along. Emission happens after each frame, so an effect that is
/// activated and then placed in the same frame bursts where it was placed. Runs in game time.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 WorldUp = new(0f, 1f, 0f);

    /// <summary>The live particles and the emission clock: runtime state, never copied.</summary>
    [NotCopied] private ParticleRun run = new();

    /// <summary>Seconds of emission of one play (and of one loop).</summary>
    public float Duration { get; set; } = 1f;
    public bool PlayOnActivate { get; set; } = true;
    public bool Looping { get; set; }

    /// <summary>Particles emitted at once when a play (or a loop) starts.</summary>
    public int BurstCount { get; set; } = 12;
    public float RatePerSecond { get; set; }
    public float Lifetime { get; set; } = 0.6f;
    public float StartSpeed { get; set; } = 4f;

    /// <summary>Share of the start speed a particle may lose at random (0: all at the same speed).</summary>
    public float SpeedVariation { get; set; } = 0.3f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.05f;
    public Colour StartColour { get; set; } = Colour.White;
    public Colour EndColour { get; set; } = new(1, 1, 1, 0);

    /// <summary>Downward acceleration in units per second squared (9.81 falls like a stone).</summary>
    public float Gravity { get; set; }

    /// <summary>Half-angle of the emission cone around local up, in degrees; 180 emits all round.</summary>
    public float SpreadDegrees { get; set; } = 180f;

    /// <summary>Name of the sprite each particle is drawn with ("soft", "spark", "bill", "smoke").</summary>
    public string SpriteName { get; set; } = "soft";

    /// <summary>True from <see cref="Play"/> until <see cref="Duration"/> has passed (for ever when looping).</summary>
    public bool IsPlaying => run.playing;
    public int ActiveCount => run.activeCount;

    /// <summary>Seconds since the play (or the current loop) started.</summary>
    public float Elapsed => run.elapsed;

    public int Capacity => run.particles.Length;

    public ReadOnlySpan<Particle> Particles => run.particles.AsSpan(0, run.activeCount);

    /// <summary>Records the position after movers of the frame have run.</summary>
    public override int ExecutionOrder => RunOrder.AfterMotion;

    public void Play()
    {
        run.playing = true;
        run.burstPending = true;
        run.elapsed = 0f;
        run.rateEmitted = 0;
        EnsureCapacity(run.activeCount + OnePlay());
    }

    /// <summary>A copy (a pooled effect, made before play) gets room for one play now, not on its first play.</summary>
    protected internal override void OnCopied(CopyMap map) => EnsureCapacity(OnePlay());

    /// <summary>The most particles one play has out at once.</summary>
    private int OnePlay()
    {
        int loops = Looping && Duration > 0f ? (int)MathF.Ceiling(Lifetime / Duration) + 1 : 1;
        return Math.Max(0, BurstCount) * loops + (int)MathF.Ceiling(Math.Max(0f, RatePerSecond) * Lifetime) + 1;
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop()
    {
        run.playing = false;
        run.burstPending = false;
    }

    public void Clear() => run.activeCount = 0;

    protected internal override void OnEnabled()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        Clear();
    }

    protected internal override void AfterEachFrame()
    {
        float dt = Clock.DeltaTime;
        if (!(dt > 0f)) return;
        Simulate(dt);
        if (!run.playing) return;
        if (run.burstPending)
        {
            run.burstPending = false;
            Emit(BurstCount);
        }
        run.elapsed += dt;
        if (RatePerSecond > 0f)
        {
            // Counted from the start of the play (not summed per frame), so a second at 10 a second is exactly 10.
            int due = (int)(Math.Min(run.elapsed, Duration) * RatePerSecond + 1e-3f);
            Emit(due - run.rateEmitted);
            run.rateEmitted = Math.Max(run.rateEmitted, due);
        }
        if (run.elapsed < Duration) return;
        if (Looping && Duration > 0f)
        {
            run.elapsed %= Duration;
            run.rateEmitted = 0;
            run.burstPending = true;
        }
        else run.playing = false;
    }

    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        int i = 0;
        while (i < run.activeCount)
        {
            ref var p = ref run.particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer: fill the hole with the last one.
                p = run.particles[--run.activeCount];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Colour = Colour.Lerp(StartColour, EndColour, t);
            i++;
        }
    }

    private void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity(run.activeCount + count);
        var random = World.Random;
        var origin = Transform.Position;
        var up = Vector3.Normalize(Transform.Up);
        var helper = MathF.Abs(up.Y) < 0.99f ? WorldUp : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(helper, up));
        var across = Vector3.Cross(up, side);
        float cosMax = MathF.Cos(Math.Clamp(SpreadDegrees, 0f, 180f) * Angles.DegToRad);
        float life = Math.Max(Lifetime, 1e-3f);
        for (int n = 0; n < count; n++)
        {
            // Uniform over the spherical cap: cos of the angle from up is uniform in [cosMax, 1].
            float cos = 1f - random.NextSingle() * (1f - cosMax);
            float sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
            float turn = random.NextSingle() * MathF.Tau;
            var direction = up * cos + (side * MathF.Cos(turn) + across * MathF.Sin(turn)) * sin;
            float speed = StartSpeed * (1f - Math.Clamp(SpeedVariation, 0f, 1f) * random.NextSingle());
            run.particles[run.activeCount++] = new Particle
            {
                Position = origin,
                Velocity = direction * speed,
                Age = 0f,
                Lifetime = life,
                Size = StartSize,
                Colour = StartColour,
                Rotation = random.NextSingle() * 360f,
            };
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= run.particles.Length) return;
        Array.Resize(ref run.particles, Math.Max(needed, Math.Max(16, run.particles.Length * 2)));
    }

    /// <summary>What the component holds while it runs; a copy starts with a fresh one.</summary>
    private struct ParticleRun
    {
        public Particle[] particles;
        public int activeCount;
        public bool playing;
        public bool burstPending;
        public float elapsed;
        public int rateEmitted;

        public ParticleRun()
        {
            particles = Array.Empty<Particle>();
        }
    }
}
