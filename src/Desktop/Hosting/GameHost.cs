using System.Diagnostics;
using Quiverline.Desktop.Replay;
using Quiverline.Desktop.Reporting;
using Quiverline.Engine;

namespace Quiverline.Desktop.Hosting;

/// <summary>
/// Owns the world of one run: makes it with the run's seed, save folder and recording haptics,
/// lets the installer put the game in, steps it one frame at a time and keeps the numbers for the report.
/// The window and the headless runner both drive it through <see cref="Frame"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly TextWriter diagnostics;
    private readonly List<(string name, Func<World, object?> value)> reportFields = new();
    private readonly Action<LogEntry> printLog;
    private bool stopped;
    private volatile bool stopRequested;
    private bool hasPending;
    private double pendingMs;
    // The window's busy time for the pending frame (swap included); below zero when none was told.
    private double pendingBusyMs = -1;
    private long pendingAllocStart;
    private long runStart;
    private long lastFrameEnd;
    private bool pendingInPlay;
    private long playFrames;
    private long playBytes;

    /// <param name="folderLock">The data folder's lock when the caller has taken it already; otherwise the host takes it.</param>
    public GameHost(HostOptions options, Action<World> installer, TextWriter? diagnostics = null, DataFolderLock? folderLock = null)
    {
        Options = options;
        this.diagnostics = diagnostics ?? Console.Error;
        Seed = options.SeedOrDefault;
        World = new World(new WorldOptions { Seed = Seed, Haptics = Haptics });
        printLog = PrintLog;
        World.Log.Written += printLog;
        // The store logs into the world's log, so it is made once the world is. A folder it cannot
        // use is logged and play goes on unsaved; so does a folder another copy of the game holds.
        DataFolder = options.ResolvedDataFolder;
        FolderLock = folderLock ?? DataFolderLock.Take(DataFolder);
        if (options.RecordsInput) Recorder = new ReplayRecorder(ReplayRecorder.HeaderFor(RecordedSource(options), options.OnlyLevel, Seed, DataFolder));
        World.Store = new KeyValueStore(DataFolder, World.Log, mayWrite: !FolderLock.OtherCopy);
        if (FolderLock.OtherCopy) World.Log.Warning(SecondCopyMessage(DataFolder));
        World.Store.StartWriter();
        try
        {
            installer(World);
        }
        catch (Exception e)
        {
            Fail("The game could not be set up", e);
        }
    }

    public HostOptions Options { get; }
    public World World { get; }
    public int Seed { get; }
    public RecordingHaptics Haptics { get; } = new();

    /// <summary>The folder the save file (prefs.json) lives in.</summary>
    public string DataFolder { get; }

    /// <summary>One game per data folder; <see cref="DataFolderLock.OtherCopy"/> when this one plays without saving.</summary>
    public DataFolderLock FolderLock { get; }

    public static string SecondCopyMessage(string folder) =>
        $"Another copy of the game is using the data folder '{folder}'; this one plays with its progress kept in memory only (not saved).";

    /// <summary>Keeps this run's replay; null when nothing records it (a plain headless run, a replay not written again).</summary>
    public ReplayRecorder? Recorder { get; }

    /// <summary>Plays a recorded run: its input and time steps replace the driver's and the window's.</summary>
    public ReplayPlayer? Replay { get; set; }

    /// <summary>Writes the input before each frame: the autoplay bot or a test script. The window writes its own.</summary>
    public IInputDriver? InputDriver { get; set; }

    /// <summary>Looks at the world after every frame (the picture check, the per-level balance log); its time and memory are not the frame's.</summary>
    public event Action<World>? AfterFrame;

    /// <summary>
    /// Told each frame's whole time once it is known, at the start of the next frame: in a window its busy time as
    /// the hitches count it (update, drawing and the swap), headless the step's.
    /// </summary>
    public Action<double>? FrameTimed { get; set; }

    /// <summary>Whether the game is in play (a run under way), asked before and after every frame.</summary>
    public Func<World, bool>? InPlay { get; set; }

    /// <summary>What the window's frames cost, set by the window when it closes.</summary>
    public RenderSummary? Render { get; set; }

    /// <summary>The game's own end of a run (levels played, say), asked after every frame.</summary>
    public Func<World, bool>? StopWhen { get; set; }

    public FrameStats Stats { get; } = new();
    public int FramesSimulated { get; private set; }

    /// <summary>Set-up or a frame threw; the exception is in the log as an error.</summary>
    public bool Faulted { get; private set; }
    public bool IsStopped => stopped;

    /// <summary>Steps one frame of dt seconds; false once the run should end.</summary>
    public bool Frame(float dt)
    {
        if (stopped || Faulted) return false;
        long allocNow = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        FlushPending(allocNow);
        if (FramesSimulated == 0) runStart = start;
        bool inPlayBefore = InPlay?.Invoke(World) ?? false;

        try
        {
            if (Replay is { } replay) dt = replay.Feed(World.Input);
            else InputDriver?.Drive(World);
            Recorder?.Frame(World.Input.Latched(), dt);
            World.Step(dt);
            // The command line's pace wins over the one the game sets itself.
            if (Options.Fps is int fps) World.Clock.TargetFrameRate = fps;
        }
        catch (Exception e)
        {
            Fail($"Frame {World.Clock.FrameCount} failed", e);
        }

        lastFrameEnd = Stopwatch.GetTimestamp();
        FramesSimulated++;
        hasPending = true;
        pendingMs = Stopwatch.GetElapsedTime(start, lastFrameEnd).TotalMilliseconds;
        pendingBusyMs = -1;
        pendingAllocStart = allocNow;
        pendingInPlay = inPlayBefore && (InPlay?.Invoke(World) ?? false);
        if ((AfterFrame is not null || Recorder is not null || Replay is not null) && !Faulted)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                Recorder?.AfterFrame(World);
                Replay?.AfterFrame(World);
                AfterFrame?.Invoke(World);
            }
            catch (Exception e)
            {
                Fail($"Checking frame {World.Clock.FrameCount} failed", e);
            }
            pendingAllocStart += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var limit = Options.FrameLimit;
        // A window holds a finished replay on its last frame until it is closed.
        bool replayOver = Replay is { } r && ((r.Finished && Options.Headless) || (Options.StopOnDivergence && r.FirstDivergentFrame is not null));
        if (Faulted || stopRequested || replayOver || (limit is int n && FramesSimulated >= n) || (StopWhen?.Invoke(World) ?? false))
        {
            stopped = true;
            FlushPending(GC.GetAllocatedBytesForCurrentThread());
        }
        return !stopped;
    }

    /// <summary>The window tells how long drawing the frame just stepped took; it counts towards that frame's time.</summary>
    public void ReportRenderTime(double milliseconds)
    {
        if (hasPending) pendingMs += milliseconds;
    }

    /// <summary>
    /// The window tells the whole busy time of the frame just drawn (its update, drawing and the buffer swap, the
    /// time its hitches are judged by), so a level change's frames are timed the same way as its hitches.
    /// </summary>
    public void ReportBusyTime(double milliseconds)
    {
        if (hasPending) pendingBusyMs = milliseconds;
    }

    /// <summary>Ends the run after the current frame (Ctrl+C, SIGTERM, a quit key); may be called from any thread.</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>
    /// Adds a field to the report, read from the world when the report is made. Values may be numbers,
    /// strings, booleans, arrays or string-keyed dictionaries of those, or a JsonNode or JsonElement.
    /// </summary>
    public void AddReportField(string name, Func<World, object?> value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        if (RunReport.BuiltInFields.Contains(name)) throw new ArgumentException($"'{name}' is a field the host writes itself.", nameof(name));
        foreach (var (n, _) in reportFields)
        {
            if (n == name) throw new ArgumentException($"The report already has a field '{name}'.", nameof(name));
        }
        reportFields.Add((name, value));
    }

    public RunReport BuildReport()
    {
        if (!stopped) FlushPending(GC.GetAllocatedBytesForCurrentThread());
        // The run's end waits for its saves, so the report's money is the money on disk.
        World.Store.Flush();
        double seconds = FramesSimulated > 0 ? Stopwatch.GetElapsedTime(runStart, lastFrameEnd).TotalSeconds : 0;
        long peak;
        using (var process = Process.GetCurrentProcess()) peak = process.PeakWorkingSet64;

        var report = new RunReport
        {
            FramesSimulated = FramesSimulated,
            FrameTimeMs = new FrameTimeSummary
            {
                P50 = Math.Round(Stats.Percentile(0.50), 4),
                P99 = Math.Round(Stats.Percentile(0.99), 4),
                Max = Math.Round(Stats.MaxMs, 4),
            },
            AllocatedBytesPerFrame = Math.Round(Stats.AllocatedBytesPerFrame, 1),
            AllocatedBytesPerPlayFrame = playFrames > 0 ? Math.Round((double)playBytes / playFrames, 1) : 0,
            Render = Render,
            Saves = World.Store.Counts,
            PeakWorkingSetMb = Math.Round(peak / (1024.0 * 1024.0), 1),
            SimulatedFramesPerSecond = seconds > 0 ? Math.Round(FramesSimulated / seconds, 1) : 0,
            Seed = Seed,
            Headless = Options.Headless,
        };
        foreach (var (name, read) in reportFields)
        {
            try
            {
                var value = ReportJson.ToElement(read(World), out bool known);
                if (!known) World.Log.Error($"Report field '{name}' has a value the report cannot write.");
                report.Extra[name] = value;
            }
            catch (Exception e)
            {
                World.Log.Error($"Report field '{name}' could not be read: {e.Message}");
            }
        }
        // Counted last, so a field that failed above shows in the count.
        report.Errors = World.Log.ErrorCount;
        report.Warnings = World.Log.WarningCount;
        return report;
    }

    /// <summary>Writes the report as JSON, making the folder if needed.</summary>
    public RunReport WriteReport(string path)
    {
        var report = BuildReport();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, ReportJson.Serialize(report) + Environment.NewLine);
        return report;
    }

    /// <summary>Where a recorded run's input came from, as its replay file names it.</summary>
    private static string RecordedSource(HostOptions options) =>
        options.InputSource ?? (options.Autoplay ? "autoplay" : options.Headless ? "headless" : "window");

    public void Dispose()
    {
        World.Dispose();
        World.Log.Written -= printLog;
        FolderLock.Dispose();
    }

    private void FlushPending(long allocNow)
    {
        if (!hasPending) return;
        hasPending = false;
        Stats.Record(pendingMs, allocNow - pendingAllocStart);
        FrameTimed?.Invoke(pendingBusyMs >= 0 ? pendingBusyMs : pendingMs);
        if (pendingInPlay)
        {
            playFrames++;
            playBytes += allocNow - pendingAllocStart;
        }
    }

    private void Fail(string what, Exception e)
    {
        Faulted = true;
        World.Log.Error($"{what}: {e}");
    }

    private void PrintLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Information && !Options.Verbose) return;
        string level = entry.Level switch
        {
            LogLevel.Error => "error",
            LogLevel.Warning => "warning",
            _ => "info",
        };
        diagnostics.WriteLine($"[frame {entry.Frame}] {level}: {entry.Message}");
    }
}
