namespace Quiverline.Engine;

/// <summary>One entry of the build list: a name and the code that fills a fresh scene.</summary>
public sealed record SceneEntry(string Name, Action<World, Scene> Build);

/// <summary>
/// The build list and the scenes present. Loads and unloads are asynchronous:
/// a request counts as present at once and completes at the end of the next frame.
/// </summary>
public sealed class SceneCatalog
{
    private readonly World world;
    private readonly List<SceneEntry> buildList = new();
    private readonly List<Scene> present = new();
    private readonly List<(Scene scene, int dueFrame, bool load)> pending = new();
    private readonly List<(Scene scene, int dueFrame, bool load)> dueScratch = new();
    private Scene? building;

    internal SceneCatalog(World world)
    {
        this.world = world;
        Persistent = new Scene(-1, "Survives scene loads") { State = SceneState.Loaded };
    }

    /// <summary>Holds objects marked to survive scene loads; not counted among the scenes present.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneEntry> BuildList => buildList;
    public int BuildCount => buildList.Count;

    /// <summary>Scenes loaded, loading or unloading.</summary>
    public int CountPresent => present.Count;
    public IReadOnlyList<Scene> Present => present;

    /// <summary>Raised when a scene has finished loading (after its objects woke).</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised for every load request, with the build index asked for.</summary>
    public event Action<int>? LoadRequested;

    internal Scene? SceneForNewObjects => building ?? (present.Count > 0 ? present[0] : null);

    public void SetBuildList(IEnumerable<SceneEntry> entries)
    {
        buildList.Clear();
        buildList.AddRange(entries);
    }

    public void AddToBuildList(SceneEntry entry) => buildList.Add(entry);

    /// <summary>Loads a scene at once (used for the main scene at start-up).</summary>
    public Scene LoadNow(int buildIndex)
    {
        var scene = new Scene(buildIndex, buildList[buildIndex].Name) { State = SceneState.Loading };
        present.Add(scene);
        Populate(scene);
        return scene;
    }

    public Scene LoadAdditiveAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene {buildIndex} in the build list of {buildList.Count}.");
        }
        var scene = new Scene(buildIndex, buildList[buildIndex].Name) { State = SceneState.Loading };
        present.Add(scene);
        pending.Add((scene, world.Clock.FrameCount + 1, true));
        LoadRequested?.Invoke(buildIndex);
        return scene;
    }

    /// <summary>Unloads the scene of that build index; does nothing when none is present (or it is already unloading).</summary>
    public void UnloadAsync(int buildIndex)
    {
        foreach (var s in present)
        {
            if (s.BuildIndex == buildIndex && s.State is SceneState.Loaded or SceneState.Loading)
            {
                bool wasLoading = s.State == SceneState.Loading;
                s.State = SceneState.Unloading;
                if (wasLoading) pending.RemoveAll(p => p.scene == s && p.load);
                pending.Add((s, world.Clock.FrameCount + 1, false));
                return;
            }
        }
    }

    public Scene? Find(int buildIndex)
    {
        foreach (var s in present)
        {
            if (s.BuildIndex == buildIndex) return s;
        }
        return null;
    }

    public bool IsUnloading(int buildIndex)
    {
        foreach (var s in present)
        {
            if (s.BuildIndex == buildIndex && s.State == SceneState.Unloading) return true;
        }
        return false;
    }

    /// <summary>End of frame: complete the requests that are due.</summary>
    internal void CompleteDue()
    {
        if (pending.Count == 0) return;
        dueScratch.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].dueFrame <= world.Clock.FrameCount)
            {
                dueScratch.Insert(0, pending[i]);
                pending.RemoveAt(i);
            }
        }
        foreach (var (scene, _, load) in dueScratch)
        {
            if (load) Populate(scene);
            else Unload(scene);
        }
    }

    private void Populate(Scene scene)
    {
        var previous = building;
        building = scene;
        world.Lifecycle.BeginBatch();
        try
        {
            buildList[scene.BuildIndex].Build(world, scene);
        }
        catch (Exception e)
        {
            world.Log.Error($"Scene '{scene.Name}' could not be built: {e.Message}");
        }
        finally
        {
            building = previous;
            scene.State = SceneState.Loaded;
            world.Lifecycle.EndBatch();
        }
        Loaded?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        for (int i = scene.Roots.Count - 1; i >= 0; i--) world.Lifecycle.DestroyNow(scene.Roots[i]);
        scene.State = SceneState.Unloaded;
        present.Remove(scene);
    }

    internal void UnloadAllNow()
    {
        foreach (var s in present.ToArray()) Unload(s);
        for (int i = Persistent.Roots.Count - 1; i >= 0; i--) world.Lifecycle.DestroyNow(Persistent.Roots[i]);
        pending.Clear();
    }
}
