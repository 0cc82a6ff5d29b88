/*
 * Turns the command line into help, an options error, a level check or a game run, and returns the
 * exit code. Run tries these in that order and stops at the first that applies. A replay is
 * prepared before the host exists and attached to it later, through the configure callback.
 */
using Quiverline.Desktop.Cli;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Replay;
using Quiverline.Engine;

namespace Quiverline.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// A headless run with Levels at 0 still gets one level's cap of frames, as Math.Max lifts the
    /// 0 to 1; a Frames value already set is kept.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter diagnostics)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            output.Write(HelpText.Build());
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            diagnostics.WriteLine($"quiverline: {parsed.Error}");
            diagnostics.WriteLine("Try 'quiverline --help' for the options.");
            return CommandLine.ExitBadOptions;
        }

        // A run that waits for levels still needs an end if the levels never come.
        if (options.Levels is int levels && options.Headless) options.Frames ??= Math.Max(1, levels) * HostOptions.FramesPerLevelCap;
        if (options.CheckLevels)
        {
            // The tuning's own faults are the game's to report; the checker steers as the game would.
            var tuning = TuningLoader.Load(TuningLoader.DefaultPath, new GameLog());
            return LevelCheck.Run(options.CheckLevelsDir ?? LevelCatalog.DefaultFolder, output, tuning);
        }

        ReplayRun? replay = null;
        if (options.ReplayFile is not null)
        {
            replay = ReplayRun.Prepare(options, diagnostics);
            // From here on, a null replay can only mean that none was asked for.
            if (replay is null) return CommandLine.ExitBadOptions;
        }
        // Using accepts null, and its scope spans the whole run because the callback below still
        // needs the replay.
        using (replay)
        {
            var installer = options.Edit ? GameSetup.EditorInstaller(options) : GameSetup.Installer(options);
            Action<GameHost> configure = replay is null ? GameSetup.Configure : host =>
            {
                GameSetup.Configure(host);
                replay.Attach(host, diagnostics);
            };
            return options.Headless
                ? HeadlessRunner.Run(options, installer, output, diagnostics, configure)
                : WindowMode.Run(options, installer, output, diagnostics, configure);
        }
    }
}
