using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Tests.Game;

/// <summary>
/// The game's own main scene in a headless world, with one small level built from a level record,
/// stepped frame by frame. Arrows are pooled arrows put where they strike.
/// </summary>
internal sealed class TrackWorld : IDisposable
{
    public static readonly Vector3 ArcherAway = new(0, 0, -60);

    private TrackWorld(World world) => World = world;

    public World World { get; }
    public SceneObject Archer { get; private set; } = null!;
    public PlayerShooter Shooter => PlayerShooter.Instance;
    public GameManager Game => GameManager.Instance;

    /// <summary>A level with nothing on it but a final zone and a one-row wall far down the track.</summary>
    public static LevelFile EmptyLevel() => new()
    {
        Name = "Test",
        FinalZone = new LevelBox { Position = [0, 0, 900], Size = [12, 6, 2] },
        FinalWall = new LevelFinalWall { Position = [0, 0, 950], HexHealths = [1] },
    };

    public static TrackWorld Create(LevelFile level)
    {
        var world = new World();
        var track = new TrackWorld(world);
        var entry = new SceneEntry("level", (w, s) => LevelSceneBuilder.Build(w, s, level));
        // The archer stands still even in play, so a test puts it where a contact should happen.
        GameInstaller.Install(world, new GameInstallOptions { Levels = [entry], Tuning = new Tuning { Speed = 0f } });
        world.StepFrames(3);
        track.Archer = PlayerMovement.GetInstance()!.SceneObject;
        track.Archer.Transform.Position = ArcherAway;
        world.StepFrames(1);
        return track;
    }

    /// <summary>Puts a pooled arrow at a point and steps two frames so its contact is reported.</summary>
    public SceneObject Shoot(Vector3 at)
    {
        var arrow = SingletonPool.Instance()!.Get("ArrowPrefab");
        arrow.Transform.Position = at;
        World.StepFrames(2);
        return arrow;
    }

    public void Shoot(SceneObject target, int arrows)
    {
        for (int i = 0; i < arrows; i++) Shoot(target.Transform.Position + new Vector3(0, 1.5f, 0));
    }

    /// <summary>Moves the archer to a point (a touch), steps, and moves it away again.</summary>
    public void Touch(Vector3 at)
    {
        Archer.Transform.Position = at;
        World.StepFrames(2);
        Archer.Transform.Position = ArcherAway;
        World.StepFrames(1);
    }

    public bool IsIdleInPool(SceneObject arrow) => arrow.Transform.Parent?.SceneObject.Name == "ArrowPrefab";

    public T Find<T>(string objectName) where T : Component
    {
        var level = World.Scenes.Find(1)!;
        foreach (var root in level.Roots)
        {
            var found = FindIn<T>(root.Transform, objectName);
            if (found is not null) return found;
        }
        throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'.");
    }

    private static T? FindIn<T>(Transform t, string name) where T : Component
    {
        if (t.SceneObject.Name == name && t.SceneObject.GetComponent<T>() is { } c) return c;
        foreach (var child in t.Children)
        {
            var found = FindIn<T>(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    public void Dispose() => World.Dispose();
}
