namespace Quiverline.Engine;

/// <summary>
/// The saved key/value store of 32-bit integers and floats. (Being filled in: file persistence.)
/// A null folder keeps everything in memory.
/// </summary>
public sealed partial class KeyValueStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly GameLog log;

    public KeyValueStore(string? folder, GameLog log)
    {
        Folder = folder;
        this.log = log;
    }

    public string? Folder { get; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
        _ = log;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        floats[key] = value;
    }
}
