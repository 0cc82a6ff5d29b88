using System.Globalization;
using System.Text.Unicode;

namespace Quiverline.Engine;

/// <summary>
/// The saved key/value store of 32-bit integers and floats, kept as prefs.json in its folder.
/// Every write goes to disk at once (a new temporary file, flushed, renamed over the old one, then
/// the folder flushed), so a crash leaves either the old file or the new one. Changes made inside
/// one <see cref="Batch"/> land in one write, so one player action is never half saved. A null
/// folder keeps everything in memory. A store that cannot use its folder says so once and goes on
/// in memory: play never stops for it. What it cannot read of a file it keeps and writes back.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string FileName = "prefs.json";

    /// <summary>A saved file larger than this is not read (it is kept aside).</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly PrefsContents data = new();
    private readonly GameLog log;
    private readonly string? path;
    private readonly string? tmpPath;
    private bool persists;
    private int batchDepth;
    private bool batchChanged;

    public KeyValueStore(string? folder, GameLog log)
    {
        Folder = folder;
        this.log = log;
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        tmpPath = path + ".tmp";
        persists = Open(folder);
        if (persists) PrepareWrites(folder);
    }

    public string? Folder { get; }

    /// <summary>The file the store writes, or null when it keeps everything in memory.</summary>
    public string? FilePath => persists ? path : null;

    /// <summary>False when there is no folder or it could not be used.</summary>
    public bool Persists => persists;

    /// <summary>Fault tests: called after each step of a write; throwing stops the write there, as a crash would.</summary>
    public Action<SaveStep>? WriteStepHook { get; set; }

    /// <summary>How many writes reached the disk (or would have, in memory); tests count them.</summary>
    public int Writes { get; private set; }

    public bool HasKey(string key) => data.Ints.ContainsKey(key) || data.Floats.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => data.Ints.TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => data.Floats.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        data.Floats.Remove(key);
        Forget(key);
        data.Ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        data.Ints.Remove(key);
        Forget(key);
        data.Floats[key] = value;
        Changed();
    }

    /// <summary>
    /// Until the returned scope is disposed, changes wait and then land in one write:
    /// <c>using (store.Batch()) { ... }</c>. Scopes nest; the outermost one writes.
    /// </summary>
    public WriteBatch Batch()
    {
        batchDepth++;
        return new WriteBatch(this);
    }

    /// <summary>One write for everything changed while it is open.</summary>
    public readonly struct WriteBatch : IDisposable
    {
        private readonly KeyValueStore store;

        internal WriteBatch(KeyValueStore store) => this.store = store;

        public void Dispose() => store?.EndBatch();
    }

    private void EndBatch()
    {
        if (batchDepth == 0) return;
        if (--batchDepth > 0 || !batchChanged) return;
        batchChanged = false;
        Save();
    }

    private void Changed()
    {
        if (batchDepth > 0) batchChanged = true;
        else Save();
    }

    private void Forget(string key)
    {
        if (data.UnreadInts.Count > 0) data.UnreadInts.Remove(key);
        if (data.UnreadFloats.Count > 0) data.UnreadFloats.Remove(key);
    }

    private bool Open(string folder)
    {
        if (File.Exists(folder)) return FolderUnusable(folder, "it is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return FolderUnusable(folder, Reason(e));
        }
        // A temporary file left by a crash is either incomplete or already renamed into place. One
        // that cannot be removed (a read-only folder) must not keep the save itself from being read.
        try
        {
            File.Delete(tmpPath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        var status = SafeFile.Read(path!, MaxFileBytes, out var bytes, out var problem);
        switch (status)
        {
            case SafeFileStatus.Missing:
                return true;
            case SafeFileStatus.Unreadable:
                return FolderUnusable(folder, $"{FileName} {problem}");
            case SafeFileStatus.NotRegular:
            case SafeFileStatus.TooLarge:
                return SetAside(folder, problem.StartsWith("is ", StringComparison.Ordinal) ? problem[3..] : problem);
        }
        if (!Utf8.IsValid(bytes)) return SetAside(folder, "it is not valid UTF-8 text");
        var unread = new List<string>();
        var loaded = new PrefsContents();
        if (PrefsContents.Read(bytes, loaded, unread) is { } wrong) return SetAside(folder, wrong);
        Take(loaded);
        if (unread.Count > 0)
        {
            log.Warning(OneLineText.Of($"Saved data '{path}': {string.Join(", ", unread)} could not be read (not a 32-bit {(unread.TrueForAll(u => u.StartsWith("ints.", StringComparison.Ordinal)) ? "integer" : "number")}); "
                + "the rest is read, and those values are kept in the file as they are."));
        }
        return true;
    }

    private void Take(PrefsContents loaded)
    {
        foreach (var (k, v) in loaded.Ints) data.Ints[k] = v;
        // A key lives in one table only; should a hand-edited file hold it twice, the integer wins.
        foreach (var (k, v) in loaded.Floats)
        {
            if (!data.Ints.ContainsKey(k)) data.Floats[k] = v;
        }
        foreach (var (k, v) in loaded.UnreadInts) data.UnreadInts[k] = v;
        foreach (var (k, v) in loaded.UnreadFloats)
        {
            if (!data.Ints.ContainsKey(k) && !data.UnreadInts.ContainsKey(k)) data.UnreadFloats[k] = v;
        }
        data.OtherFields.AddRange(loaded.OtherFields);
    }

    private bool SetAside(string folder, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside) || new FileInfo(aside).LinkTarget is not null; n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            // A rename keeps the bytes as they were and opens nothing (the file may be a pipe or a link).
            File.Move(path!, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FolderUnusable(folder, $"{FileName} is corrupt ({problem}) and could not be moved aside: {Reason(e)}");
        }
        log.Warning(OneLineText.Of($"Saved data '{path}' is corrupt ({problem}); kept it as '{aside}' and started from defaults."));
        return true;
    }

    private bool FolderUnusable(string folder, string reason)
    {
        log.Warning(OneLineText.Of($"Cannot keep saved data in folder '{folder}' ({reason}); playing on with saved data kept in memory only."));
        return false;
    }

    private static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');
}
