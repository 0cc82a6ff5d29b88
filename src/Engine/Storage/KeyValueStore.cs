using System.Globalization;
using System.Text.Json;

namespace Quiverline.Engine;

/// <summary>
/// The saved key/value store of 32-bit integers and floats, kept as prefs.json in its folder.
/// Every write goes to disk at once (a temporary file, flushed, then renamed over the old one), so a
/// crash leaves either the old file or the new one. A null folder keeps everything in memory.
/// A store that cannot use its folder says so once and goes on in memory: play never stops for it.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly GameLog log;
    private readonly string? path;
    private readonly string? tmpPath;
    private bool persists;

    public KeyValueStore(string? folder, GameLog log)
    {
        Folder = folder;
        this.log = log;
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        tmpPath = path + ".tmp";
        persists = Open(folder);
    }

    public string? Folder { get; }

    /// <summary>The file the store writes, or null when it keeps everything in memory.</summary>
    public string? FilePath => persists ? path : null;

    /// <summary>False when there is no folder or it could not be used.</summary>
    public bool Persists => persists;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        floats[key] = value;
        Save();
    }

    private bool Open(string folder)
    {
        if (File.Exists(folder)) return FolderUnusable(folder, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
            // A temporary file left by a crash is either incomplete or already renamed into place.
            if (File.Exists(tmpPath)) File.Delete(tmpPath!);
            if (!File.Exists(path)) return true;
            var bytes = File.ReadAllBytes(path!);
            if (TryRead(bytes, out var problem)) return true;
            return SetAside(folder, problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return FolderUnusable(folder, Reason(e));
        }
    }

    private bool TryRead(byte[] bytes, out string problem)
    {
        PrefsFile? file;
        try
        {
            file = JsonSerializer.Deserialize(bytes, PrefsJsonContext.Default.PrefsFile);
        }
        catch (JsonException e)
        {
            problem = Reason(e);
            return false;
        }
        if (file is null)
        {
            problem = "it holds null instead of an object";
            return false;
        }
        if (file.Ints is not null)
        {
            foreach (var (k, v) in file.Ints) ints[k] = v;
        }
        if (file.Floats is not null)
        {
            // A key lives in one table only; should a hand-edited file hold it twice, the integer wins.
            foreach (var (k, v) in file.Floats)
            {
                if (!ints.ContainsKey(k)) floats[k] = v;
            }
        }
        problem = "";
        return true;
    }

    private bool SetAside(string folder, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path!, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FolderUnusable(folder, $"{FileName} is corrupt ({problem}) and could not be moved aside: {Reason(e)}");
        }
        log.Warning($"Saved data '{path}' is corrupt ({problem}); kept it as '{aside}' and started from defaults.");
        return true;
    }

    private bool FolderUnusable(string folder, string reason)
    {
        log.Warning($"Cannot keep saved data in folder '{folder}' ({reason}); playing on with saved data kept in memory only.");
        return false;
    }

    private static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    private void Save()
    {
        if (!persists) return;
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new PrefsFile { Ints = ints, Floats = floats }, PrefsJsonContext.Default.PrefsFile);
            using (var stream = new FileStream(tmpPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmpPath!, path!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmpPath!); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            // Keep trying on later writes (the disk may come back), but say it once.
            log.Once("store.write", LogLevel.Warning,
                $"Cannot write saved data in folder '{Folder}' ({Reason(e)}); changes are kept in memory until a write succeeds.");
        }
    }
}
