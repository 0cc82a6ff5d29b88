using Quiverline.Desktop.Cli;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Showcase;
using Quiverline.Engine;

namespace Quiverline.Desktop;

public static class Program
{
    /// <summary>Puts the game into a fresh world: builds the scene list and loads the main scene.</summary>
    public static Action<World> Installer { get; } = ShowcaseScene.Install;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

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

        // Accepted now so scripts can use them; the game wires them up.
        if (options.Autoplay) diagnostics.WriteLine("quiverline: note: --autoplay has no effect yet.");
        if (options.Levels is not null)
        {
            diagnostics.WriteLine("quiverline: note: --levels has no effect yet.");
            // Nothing counts levels yet, so a headless run needs its usual end.
            if (options.Headless) options.Frames ??= HostOptions.DefaultHeadlessFrames;
        }
        if (options.CheckLevels)
        {
            diagnostics.WriteLine("quiverline: note: --check-levels has no level files to check yet.");
            return 0;
        }

        return options.Headless
            ? HeadlessRunner.Run(options, Installer, output, diagnostics)
            : WindowMode.Run(options, Installer, output, diagnostics);
    }
}
