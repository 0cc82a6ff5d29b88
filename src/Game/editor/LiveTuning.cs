using Quiverline.Engine;

/// <summary>
/// content/tuning.json changed while the game runs is used from the next level start (at once in the
/// editor, which stands at the start): read as at start-up, and taken only whole: a file with any value
/// refused keeps the last good tuning in play, and says once why. The pools' sizes stay as the game
/// started with (they are filled once).
/// </summary>
public sealed class LiveTuning : Behaviour
{
    [NotCopied] private FileWatch? watch;
    [NotCopied] private Tuning? pending;

    public string Path { get; set; } = "";

    /// <summary>The tuning in play since the last change was taken, or null before any.</summary>
    public Tuning? Taken { get; private set; }

    public FileWatch? Watch => watch;

    protected override void OnWake() => watch = new FileWatch([System.IO.Path.GetFullPath(Path)], TuningLoader.MaxFileBytes);

    protected override void EachFrame()
    {
        while (watch!.TryTake(out var change))
        {
            var name = System.IO.Path.GetFileName(Path);
            if (change.Bytes is null)
            {
                World.Log.Once("tuning.live." + change.Problem, LogLevel.Warning, OneLineText.Of($"{name} changed: the file {change.Problem}; the last good tuning stays in play."));
                continue;
            }
            var log = new GameLog();
            var tuning = TuningLoader.FromBytes(change.Bytes, name, log);
            if (log.ErrorCount + log.WarningCount > 0)
            {
                var why = log.Entries[^1].Message;
                World.Log.Once("tuning.live." + why, LogLevel.Warning, OneLineText.Of($"{name} changed but is not taken ({why}); the last good tuning stays in play."));
                continue;
            }
            pending = tuning;
        }
        if (pending is null || GameManager.Existing is not { } gm) return;
        if (gm.gameState != GameManager.GameState.Start || gm.IsTransitionRunning) return;
        Apply(gm, pending);
        Taken = pending;
        pending = null;
        World.Log.Information($"{System.IO.Path.GetFileName(Path)} changed on disk: in play from this level.");
    }

    private static void Apply(GameManager gm, Tuning t)
    {
        gm.upgradePrices = (int[])t.UpgradePrices.Clone();
        gm.RateList = new List<float>(t.RateList);
        gm.RangeList = new List<float>(t.RangeList);
        gm.PowerList = new List<int>(t.PowerList);
        var camera = gm.virtualCamera;
        camera.LookOffset = t.CameraLookOffsetVector;
        camera.Damping = t.CameraDamping;
        camera.FieldOfView = t.CameraFieldOfView;
        gm.UseCameraOffset(t.CameraOffsetVector);
        if (PlayerMovement.instance is { } movement)
        {
            movement.speed = t.Speed;
            movement.swerveRange = t.SwerveRange;
            movement.swerveSpeed = t.SwerveSpeed;
            movement.camSmooth = t.CamSmoothVector;
            if (movement.SceneObject.GetComponent<KeyboardSteering>() is { } keys) keys.keySpeed = t.KeySteerSpeed;
        }
        if (PlayerShooter.Existing is { } shooter) shooter.arrowShootSpeed = t.ArrowSpeed;
        // The shop's tables changed: the statistics are those of the saved levels in the new tables.
        gm.startIncrementalForce();
    }

    protected override void OnDestroyed() => watch?.Dispose();
}
