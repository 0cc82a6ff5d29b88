using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Tests.Game;

/// <summary>
/// The real main scene with plain numbered levels, stepped at 60 frames a second.
/// Seed the store before the first frame to play a returning player.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    /// <param name="levels">Plain numbered levels; 0 plays the built-in test level.</param>
    public GameWorld(int levels = 1, Action<KeyValueStore>? seed = null, bool levelAlreadyPresent = false, Tuning? tuning = null)
    {
        Haptics = new RecordingHaptics();
        World = new World(new WorldOptions { Haptics = Haptics });
        seed?.Invoke(World.Store);
        World.Scenes.LoadRequested += LoadRequests.Add;
        var entries = new List<SceneEntry>();
        for (int i = 1; i <= levels; i++)
        {
            string name = "Level " + i;
            entries.Add(new SceneEntry(name, (w, _) => new SceneObject(w, name + " ground")));
        }
        GameInstaller.Install(World, new GameInstallOptions { Levels = levels > 0 ? entries : null, Tuning = tuning ?? new Tuning() });
        if (levelAlreadyPresent) World.Scenes.LoadNow(1);
    }

    public World World { get; }
    public RecordingHaptics Haptics { get; }
    public List<int> LoadRequests { get; } = new();

    public GameManager Gm => GameManager.Instance;
    public PlayerShooter Shooter => PlayerShooter.Instance;
    public Transform Archer => Gm.playerTrigger.Transform;

    public void Frames(int n = 1) => World.StepFrames(n);

    public void Seconds(double s) => World.StepSeconds(s);

    /// <summary>The game panel shown, or a list of them if more than one is (which would be a fault).</summary>
    public string ShownPanels()
    {
        var shown = new List<string>();
        foreach (var p in new[] { Gm.StartPanel, Gm.InGamePanel, Gm.SucceddPanel, Gm.FailPanel })
        {
            if (p.ActiveSelf) shown.Add(p.Name);
        }
        return string.Join(",", shown);
    }

    /// <summary>Hands a collider with the tag to the archer's trigger relay, as a contact would.</summary>
    public SceneObject Touch(string tag)
    {
        var obj = new SceneObject(World, tag + " pickup") { Tag = tag };
        obj.Transform.Position = new Vector3(1, 1, 20);
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        Gm.playerTrigger.onTriggerEnter!(collider);
        return obj;
    }

    public int LevelsPresent()
    {
        int n = 0;
        foreach (var s in World.Scenes.Present)
        {
            if (s.BuildIndex > 0 && s.State != SceneState.Unloading) n++;
        }
        return n;
    }

    public void Dispose() => World.Dispose();
}
