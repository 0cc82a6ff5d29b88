namespace Quiverline.Engine;

public enum SceneState
{
    Loading,
    Loaded,
    Unloading,
    Unloaded,
}

/// <summary>One scene of the build list, or the world's own scene for objects that survive scene loads.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public SceneState State { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        // A scene unloads its roots last to first, so the one leaving is usually at the end.
        int last = roots.Count - 1;
        if (last >= 0 && roots[last] == obj) roots.RemoveAt(last);
        else roots.Remove(obj);
    }

    public override string ToString() => $"{Name} (#{BuildIndex}, {State})";
}
