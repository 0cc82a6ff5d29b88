using Quiverline.Desktop.Hosting;

namespace Quiverline.Desktop.Cli;

/// <summary>What the command line asked for: a run with options, the help text, or nothing because of an error.</summary>
public sealed record CommandLineResult(HostOptions? Options, bool ShowHelp, string? Error)
{
    public static CommandLineResult Run(HostOptions options) => new(options, false, null);
    public static CommandLineResult Help() => new(null, true, null);
    public static CommandLineResult Fail(string error) => new(null, false, error);
}
