using System.Globalization;
using Quiverline.Engine;

/// <summary>
/// For runs the built-in player plays: a level still in play after <see cref="TimeCapSeconds"/> of
/// game time cannot be finished (there is no failing a run, so it would never end). It is counted,
/// named in one warning, and the run goes on with the next level.
/// </summary>
public sealed class LevelTimeLimit
{
    /// <summary>Longer than the longest track the level checker allows takes at the default speed, knock-backs included.</summary>
    public const float DefaultCapSeconds = 170f;

    private static readonly float DefaultSpeed = new Tuning().Speed;

    private int playing = -1;
    private double startedAt;

    public float TimeCapSeconds { get; init; } = DefaultCapSeconds;

    public int TimedOut { get; private set; }

    public void Observe(World world)
    {
        var gm = GameManager.Existing;
        if (gm is null || gm.gameState != GameManager.GameState.InGame || gm.IsTransitionRunning)
        {
            playing = -1;
            return;
        }
        if (playing != gm.CurrentLevelIndex)
        {
            playing = gm.CurrentLevelIndex;
            startedAt = world.Clock.Time;
            return;
        }
        // A slower tuned run is given the time the same track takes at its speed.
        float speed = PlayerMovement.GetInstance()?.speed ?? DefaultSpeed;
        float cap = TimeCapSeconds * MathF.Max(1f, DefaultSpeed / MathF.Max(speed, 0.01f));
        if (world.Clock.Time - startedAt < cap) return;
        TimedOut++;
        world.Log.Warning($"Level {playing.ToString(CultureInfo.InvariantCulture)} was not finished within {MathF.Round(cap).ToString(CultureInfo.InvariantCulture)} s of play; the run goes on with the next level.");
        playing = -1;
        gm.NextLevelButton();
    }
}
