using Quiverline.Engine;

/// <summary>
/// Sub-pool name to container, in insertion order. A second entry under a name is refused and a
/// missing name is an error of the map; nothing is ever removed.
/// </summary>
public sealed class SubPoolDict
{
    private readonly Dictionary<string, SceneObject> byName = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, SceneObject>> ordered = new();

    public int Count => ordered.Count;

    public SceneObject this[string name] =>
        byName.TryGetValue(name, out var container)
            ? container
            : throw new KeyNotFoundException("'" + name + "' is not a sub-pool of the pool.");

    public void Add(string name, SceneObject container)
    {
        if (!byName.TryAdd(name, container)) throw new ArgumentException("A sub-pool named '" + name + "' exists already.", nameof(name));
        ordered.Add(new KeyValuePair<string, SceneObject>(name, container));
    }

    public bool ContainsKey(string name) => byName.ContainsKey(name);

    public bool TryGetValue(string name, out SceneObject container) => byName.TryGetValue(name, out container!);

    public KeyValuePair<string, SceneObject> ElementAt(int index) => ordered[index];
}
