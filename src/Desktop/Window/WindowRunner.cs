using System.Diagnostics;
using System.Numerics;
using Quiverline.Desktop.Audio;
using Quiverline.Desktop.Input;
using Quiverline.Desktop.Platform;
using Quiverline.Desktop.Rendering;
using Quiverline.Desktop.Replay;
using Quiverline.Desktop.Screen;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Window;

/// <summary>
/// The desktop front end: one raylib window, the main loop, input into the world, the renderer and the sound card.
/// Every raylib call happens on the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class WindowRunner : IDisposable
{
    private const float MaxStep = 0.1f;
    private const float FixedFrameSeconds = 1f / 60f;
    // The first frame's step, before there is a previous frame to measure from.
    private const double FirstFrameSeconds = 1.0 / 60.0;

    private readonly WindowOptions options;
    private readonly Stopwatch renderWatch = new();
    private readonly QualityGovernor governor;
    private readonly HeapTrim heapTrim = new();
    private readonly DeviceReader devices = new();
    private readonly RawInput raw = new();
    private readonly InputLatches latches = new();
    private readonly InputState deckKeys = new();
    private SceneRenderer? renderer;
    private RaylibAudioOutput? audio;
    private WindowFrame? windowFrame;
    private WindowNotice? notice;
    private bool open;
    private long openedAt;

    // Xvfb and some window managers never report focus; only a focus once gained can be lost.
    private bool everFocused;

    public WindowRunner(WindowOptions options)
    {
        this.options = options;
        governor = new QualityGovernor(options.Quality);
    }

    /// <summary>
    /// True when there is a screen to open a window on. On Linux that needs DISPLAY or WAYLAND_DISPLAY, and an
    /// X server named by DISPLAY must answer. Makes no raylib call.
    /// </summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (x11) return X11Probe.CanConnect() != false || wayland;
        return wayland;
    }

    /// <summary>What the frames cost, for the report.</summary>
    public FrameCosts Costs { get; } = new();

    public int Run(World world, Func<float, bool> update, Action<double>? renderMs = null, Action<double>? busyMs = null)
    {
        try
        {
            if (!Open(world)) return 1;
            Loop(world, update, renderMs, busyMs);
        }
        finally
        {
            Close();
        }
        return 0;
    }

    /// <summary>
    /// Opens the window, still hidden, before there is a game to show: needs only the size and title, so the game can be
    /// set up meanwhile on another thread. False (and why, on stderr) when there is no window; <see cref="Run"/> opens it
    /// itself when this was not called.
    /// </summary>
    public bool OpenWindow()
    {
        if (open) return true;
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        openedAt = Stopwatch.GetTimestamp();
        // No multisampled window: a software renderer pays about three times the frame for it, and a window
        // cannot drop it later. Edges are smoothed by supersampling, which the governor turns on when there is room.
        // Hidden until it has its remembered (or first) size and place.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        WindowStartGuard.Start(why => NoWindowMessage($"the window could not be opened ({why})"));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        WindowStartGuard.Stop();
        // The window holds its own connection now; the probe's kept the server from resetting until then.
        X11Probe.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoWindowMessage("the window could not be opened"));
            return false;
        }
        open = true;
        return true;
    }

    private bool Open(World world)
    {
        if (!OpenWindow()) return false;
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (options.Notice is { } line) notice = new WindowNotice(line);
        windowFrame = new WindowFrame(options.SettingsFile, options.SettingsWritable, world.Log);
        windowFrame.Place();
        FirstPicture.Draw(world.Render, options.Title, Viewport.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Path.Combine(options.AssetsFolder, TextPainter.FontFile));
        Costs.FirstPictureMs = Stopwatch.GetElapsedTime(openedAt).TotalMilliseconds;
        Costs.LaunchToFirstPictureMs = SinceProcessStartMs();
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps its own pace, so it can tell the time spent swapping from the time spent waiting.
        Raylib.SetTargetFPS(0);
        if (GlDrawCounter.Install()) Costs.Msaa = GlDrawCounter.SamplesOfBoundFramebuffer() > 1;
        renderer = new SceneRenderer();
        renderer.Load(options.AssetsFolder);
        renderer.WarmUp(world, Viewport.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        if (options.PassCosts)
        {
            var clock = new PassClock();
            if (clock.Install())
            {
                renderer.Clock = clock;
                Costs.Passes = clock;
            }
        }
        audio = new RaylibAudioOutput(world);
        GlDrawCounter.Take();
        return true;
    }

    /// <summary>What a start with no screen to open a window on says, wherever it finds out.</summary>
    public static string NoDisplayMessage => NoWindowMessage("no display to open a window on (DISPLAY is unset or its X server does not answer)");

    /// <summary>Wall time since the process started (the system keeps its start to a hundredth of a second).</summary>
    private static double SinceProcessStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    private static string NoWindowMessage(string why) =>
        $"quiverline: {why}. Run it without a window with --headless, or under a virtual display: xvfb-run -a {ProgramAsStarted()}";

    /// <summary>The program's path from here, so the advice works as typed for a download and a build alike.</summary>
    internal static string ProgramAsStarted(string? program = null, string? here = null)
    {
        program ??= Environment.ProcessPath;
        // Started by the dotnet host (dotnet quiverline.dll), or unknown: the program's name.
        if (program is null || Path.GetFileNameWithoutExtension(program) == "dotnet") return "quiverline";
        string relative = Path.GetRelativePath(here ?? Environment.CurrentDirectory, program);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return program;
        return relative.Contains(Path.DirectorySeparatorChar) ? relative : $".{Path.DirectorySeparatorChar}{relative}";
    }

    private void Loop(World world, Func<float, bool> update, Action<double>? renderMs, Action<double>? busyTold)
    {
        int frame = 0;
        long previous = Stopwatch.GetTimestamp() - (long)(FirstFrameSeconds * Stopwatch.Frequency);
        while (!Raylib.WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp();
            float dt = options.FixedStep ? FixedFrameSeconds : (float)Math.Min(Stopwatch.GetElapsedTime(previous, start).TotalSeconds, MaxStep);
            previous = start;
            windowFrame!.Follow();

            var viewport = Viewport.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A replay's game takes the recorded input; the devices drive the replay's controls.
            var deck = options.Replay;
            FeedInput(deck is null ? world.Input : deckKeys, viewport);
            if (latches.QuitRequested) break;
            if (latches.FullscreenToggled) Raylib.ToggleBorderlessWindowed();
            if (latches.SaveReplayRequested) options.SaveReplay?.Invoke();

            long gcBefore = GcPauseTicks();
            long updateStart = Stopwatch.GetTimestamp();
            if (deck is null)
            {
                if (!update(dt)) break;
            }
            else
            {
                deck.Read(deckKeys);
                if (!PlayReplay(deck, update)) break;
            }
            double updateMs = Stopwatch.GetElapsedTime(updateStart).TotalMilliseconds;
            audio!.Pump();

            frame++;
            renderWatch.Restart();
            Raylib.BeginDrawing();
            renderer!.Draw(world, viewport, governor.Supersample);
            if (deck is not null) ReplayOverlay.Draw(deck, viewport);
            notice?.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Rlgl.DrawRenderBatchActive();
            renderWatch.Stop();
            if (frame == options.ScreenshotFrame && options.ScreenshotFile is { } file) SaveScreenshot(file);
            renderMs?.Invoke(renderWatch.Elapsed.TotalMilliseconds);
            long swapStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            devices.AfterPoll();
            double swapMs = Stopwatch.GetElapsedTime(swapStart).TotalMilliseconds;
            // Busy time: update, drawing and the swap, where a software renderer finishes the frame.
            double busyMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Costs.Hitches.Record(frame, Costs.Frames >= FrameCosts.SettleFrames, busyMs, updateMs, world.Costs.Ms(FramePart.Save),
                world.Costs.Ms(FramePart.LevelBuild), (GcPauseTicks() - gcBefore) / (double)TimeSpan.TicksPerMillisecond,
                renderWatch.Elapsed.TotalMilliseconds, swapMs);
            busyTold?.Invoke(busyMs);
            governor.Record(busyMs, renderer.WorldDrawn);
            heapTrim.Frame(renderer.WorldDrawn);
            var (drawCalls, triangles) = GlDrawCounter.Take();
            Costs.Viewport = viewport;
            Costs.Record(busyMs, drawCalls, triangles, renderer.LabelsDrawn, renderer.Supersampled);
            double left = FramePacer.WaitSeconds(world.Clock.TargetFrameRate, busyMs / 1000);
            if (left > 0) Raylib.WaitTime(left);
        }
    }

    private static bool PlayReplay(ReplayDeck deck, Func<float, bool> update)
    {
        // The step is the recording's; what is passed here is not used.
        for (int due = deck.FramesDue(); due > 0; due--)
        {
            if (!update(0f)) return false;
        }
        return true;
    }

    private static long GcPauseTicks() => GC.GetTotalPauseDuration().Ticks;

    private void FeedInput(InputState input, Viewport viewport)
    {
        input.ScreenWidth = viewport.Width;
        input.ScreenHeight = viewport.Height;
        devices.Read(raw, viewport);
        latches.Apply(raw, input);
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        input.SetFocus(focused || !everFocused);
    }

    private static void SaveScreenshot(string file)
    {
        string path = Path.GetFullPath(file);
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine(ok ? $"screenshot saved: {path}" : $"quiverline: could not write the screenshot {path}");
    }

    private void Close()
    {
        if (!open) return;
        windowFrame?.Save();
        windowFrame = null;
        audio?.Dispose();
        audio = null;
        renderer?.Unload();
        renderer = null;
        GlDrawCounter.Remove();
        devices.Dispose();
        Raylib.CloseWindow();
        open = false;
    }

    public void Dispose() => Close();
}
