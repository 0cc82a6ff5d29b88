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
/// With <see cref="PlayOnActivate"/> it starts by itself when its object becomes active.
/// (Being filled in: simulation.)
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float Duration { get; set; } = 1f;
    public bool PlayOnActivate { get; set; } = true;
    public bool Looping { get; set; }
    public int BurstCount { get; set; } = 12;
    public float RatePerSecond { get; set; }
    public float Lifetime { get; set; } = 0.6f;
    public float StartSpeed { get; set; } = 4f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.05f;
    public Colour StartColour { get; set; } = Colour.White;
    public Colour EndColour { get; set; } = new(1, 1, 1, 0);
    public float Gravity { get; set; }

    /// <summary>Half-angle of the emission cone around local up, in degrees; 180 emits all round.</summary>
    public float SpreadDegrees { get; set; } = 180f;

    /// <summary>Name of the sprite each particle is drawn with ("soft", "spark", "bill", "smoke").</summary>
    public string SpriteName { get; set; } = "soft";

    public bool IsPlaying { get; private set; }
    public int ActiveCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => ReadOnlySpan<Particle>.Empty;

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    public void Clear() => ActiveCount = 0;
}
