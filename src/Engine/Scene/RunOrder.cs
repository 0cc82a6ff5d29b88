namespace Quiverline.Engine;

/// <summary>
/// Where a behaviour runs within each moment (each frame, each physics step, after each frame): lower
/// first, ties in the order the behaviours were added. Every behaviour that does not run at
/// <see cref="Default"/> takes its place from here, so the whole order reads in one table.
/// </summary>
public static class RunOrder
{
    /// <summary>Game behaviours.</summary>
    public const int Default = 0;

    /// <summary>Input that adjusts what the movement did this frame (keyboard steering uses its wall bounds).</summary>
    public const int AfterMovement = 10;

    /// <summary>What reads where the steering left things this frame (the run's tally of sideways travel).</summary>
    public const int AfterSteering = 20;

    /// <summary>Animation: after game behaviours, so triggers they set this frame are seen this frame.</summary>
    public const int Animation = 100;

    /// <summary>What follows or records where things ended up: the follow camera, trails, particles.</summary>
    public const int AfterMotion = 1000;
}
