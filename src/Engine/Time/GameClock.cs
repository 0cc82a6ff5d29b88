namespace Quiverline.Engine;

/// <summary>
/// The world's clock. Game time is scaled by <see cref="TimeScale"/> (0 freezes everything paced by it);
/// unscaled time keeps running for the interface and audio. Nothing reads the wall clock behind its back.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame fed to the game, so a stall (a dragged window) does not teleport anything.</summary>
    public const float MaxFrameDelta = 0.1f;

    public float FixedStep { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds of game time in the current frame (or, during a physics step, the fixed step).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start, in double so long sessions and exact waits stay exact.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double PhysicsTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; private set; }

    /// <summary>Seconds of game time since start, as a float (what most game code wants).</summary>
    public float TimeF => (float)Time;

    private float frameDelta;
    private double physicsAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaxFrameDelta);
        frameDelta = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        DeltaTime = frameDelta;
        FrameCount++;
        Time += frameDelta;
        UnscaledTime += UnscaledDeltaTime;
        physicsAccumulator += frameDelta;
    }

    /// <summary>True while game time owes another physics step; advances physics time by one step.</summary>
    internal bool TryBeginPhysicsStep()
    {
        // A small tolerance keeps 0.02 s steps in step with 1/60 s frames despite float rounding.
        if (physicsAccumulator + 1e-9 < FixedStep) return false;
        physicsAccumulator -= FixedStep;
        PhysicsTime += FixedStep;
        InPhysicsStep = true;
        DeltaTime = FixedStep;
        return true;
    }

    internal void EndPhysicsStep()
    {
        InPhysicsStep = false;
        DeltaTime = frameDelta;
    }
}
