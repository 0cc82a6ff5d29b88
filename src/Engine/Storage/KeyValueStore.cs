using System.Text.Unicode;

namespace Quiverline.Engine;

/// <summary>
/// The saved key/value store of 32-bit integers and floats, kept as prefs.json in its folder.
/// The frame is the unit of writing: a change is kept as the key's latest value, and the frame's end
/// (<see cref="EndFrame"/>, called by <c>World.Step</c>) hands the frame's values to one writer off the
/// frame's thread, which puts the whole file on disk through <see cref="AtomicFile"/>. So what one frame changes
/// (a purchase's price and level, coins picked up together) is written together or not at all, and
/// a crash leaves the old file or the new one. <see cref="Flush"/> waits for the writer; a normal exit
/// calls it. A null folder keeps everything in memory. A store that cannot use its folder says so once
/// and goes on in memory: play never stops for it. What it cannot read of a file it keeps and writes back.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>A saved file larger than this is not read (it is kept aside).</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly PrefsContents data = new();
    private readonly GameLog log;
    private readonly string? path;
    private readonly string? tmpPath;
    private readonly bool mayWrite;
    private bool persists;
    private bool dirty;

    /// <summary>
    /// Opens the store in <paramref name="folder"/>. With <paramref name="mayWrite"/> false (another copy
    /// of the game owns the folder) the file is only read: nothing in the folder is written, removed or
    /// moved aside, and changes stay in memory.
    /// </summary>
    public KeyValueStore(string? folder, GameLog log, bool mayWrite = true)
    {
        Folder = folder;
        this.log = log;
        this.mayWrite = mayWrite;
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        tmpPath = path + ".tmp";
        bool usable = Open(folder);
        persists = usable && mayWrite;
        if (persists) PrepareWrites();
    }

    public string? Folder { get; }

    /// <summary>The file the store writes, or null when it keeps everything in memory.</summary>
    public string? FilePath => persists ? path : null;

    /// <summary>False when there is no folder or it could not be used.</summary>
    public bool Persists => persists;

    /// <summary>
    /// Fault tests: called on the writer's thread after each step of a write; whatever it throws stops
    /// that write there and all writing after it, as a kill would.
    /// </summary>
    public Action<SaveStep>? WriteStepHook
    {
        get => saveWriter?.StepHook;
        set
        {
            if (saveWriter is not null) saveWriter.StepHook = value;
        }
    }

    /// <summary>
    /// How long the writer goes on looking for changes with nothing to write before it sleeps until a frame's end wakes
    /// it (a minute); tests shorten it to make it sleep.
    /// </summary>
    public TimeSpan WriterLinger
    {
        get => saveWriter?.Linger ?? TimeSpan.Zero;
        set
        {
            if (saveWriter is not null) saveWriter.Linger = value;
        }
    }

    /// <summary>How many writes reached the disk (or would have, for a store in memory).</summary>
    public int Writes => saveWriter?.Writes ?? memoryWrites;

    /// <summary>What saving has cost so far, for the run report.</summary>
    public SaveCounts Counts => new(Writes, saveWriter?.Coalesced ?? 0, Math.Round(saveWriter?.MaxLagMs ?? 0, 3),
        Math.Round(mainThreadTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency, 3));

    public bool HasKey(string key) => data.Ints.ContainsKey(key) || data.Floats.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => data.Ints.TryGetValue(key, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) => data.Floats.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>True when the key holds an integer (false for a float or nothing).</summary>
    public bool HasInt(string key) => data.Ints.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (data.Ints.TryGetValue(key, out int old) && old == value) return;
        data.Floats.Remove(key);
        Forget(key);
        data.Ints[key] = value;
        Changed(key, false, value);
    }

    public void SetFloat(string key, float value)
    {
        if (data.Floats.TryGetValue(key, out float old) && old.Equals(value)) return;
        data.Ints.Remove(key);
        Forget(key);
        data.Floats[key] = value;
        Changed(key, true, BitConverter.SingleToInt32Bits(value));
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
        // Another copy's temporary file is its own (a folder there is moved aside by the first write).
        try
        {
            if (mayWrite && !Directory.Exists(tmpPath)) File.Delete(tmpPath!);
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
        if (!mayWrite)
        {
            log.Warning(OneLineText.Of($"Saved data '{path}' is corrupt ({problem}); it is left as it is for the copy of the game that uses this folder, and this one starts from defaults."));
            return true;
        }
        string aside;
        try
        {
            // A rename keeps the bytes as they were and opens nothing (the file may be a pipe, a folder or a link).
            aside = AtomicFile.MoveAside(path!);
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
