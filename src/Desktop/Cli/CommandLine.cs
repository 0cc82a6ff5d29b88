/*
 * Turns the argument list into a CommandLineResult: help, a failure with a message, or options to
 * run with. Parse looks each name up in the Known table, works out from the rule's Takes where the
 * value comes from, and lets the rule's Apply check it and write it into HostOptions. The first
 * error ends the parse. Once all arguments are read, CheckTogether refuses combinations that
 * contradict each other, so the order in which options are given does not matter to those checks.
 */
using System.Globalization;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Window;

namespace Quiverline.Desktop.Cli;

/// <summary>Reads `quiverline [options]`. Values go after the option or after '=' (--frames 600, --frames=600).</summary>
public static class CommandLine
{
    public const int ExitBadOptions = 2;

    private enum Takes { Nothing, Value, OptionalValue }

    /// <summary>
    /// Apply returns null when it has stored the value, or the message to show when it refuses it.
    /// ValueName appears only in the message for a missing value.
    /// </summary>
    private sealed record OptionRule(string Name, Takes Takes, string ValueName, Func<HostOptions, string?, string?> Apply);

    /// <summary>
    /// Adding an option takes one entry here, plus a rule in CheckTogether if it conflicts with
    /// others. The helpers call their setter only after the value passes, so a refused value leaves
    /// the option's property unchanged.
    /// </summary>
    private static readonly OptionRule[] Known =
    {
        new("--headless", Takes.Nothing, "", static (o, _) => { o.Headless = true; return null; }),
        new("--frames", Takes.Value, "N", static (o, v) => Positive("--frames", v, n => o.Frames = n)),
        new("--seed", Takes.Value, "S", static (o, v) => Whole("--seed", v, n => o.Seed = n)),
        new("--data-dir", Takes.Value, "DIR", static (o, v) => NonEmpty("--data-dir", v, s => o.DataDir = s)),
        new("--screenshot", Takes.Value, "FILE", static (o, v) => NonEmpty("--screenshot", v, s => o.ScreenshotFile = s)),
        new("--screenshot-frame", Takes.Value, "N", static (o, v) => Positive("--screenshot-frame", v, n => o.ScreenshotFrame = n)),
        new("--report", Takes.Value, "FILE", static (o, v) => NonEmpty("--report", v, s => o.ReportFile = s)),
        new("--quality", Takes.Value, "LEVEL", static (o, v) => Quality(v, q => o.Quality = q)),
        new("--fps", Takes.Value, "N", static (o, v) => NotNegative("--fps", v, n => o.Fps = n)),
        new("--fixed-step", Takes.Nothing, "", static (o, _) => { o.FixedStep = true; return null; }),
        new("--pass-costs", Takes.Nothing, "", static (o, _) => { o.PassCosts = true; return null; }),
        new("--pause-at", Takes.Value, "N", static (o, v) => Positive("--pause-at", v, n => o.PauseAt = n)),
        new("--only-level", Takes.Value, "NAME", static (o, v) => NonEmpty("--only-level", v, s => o.OnlyLevel = s)),
        new("--check-picture", Takes.Nothing, "", static (o, _) => { o.CheckPicture = true; return null; }),
        new("--verbose", Takes.Nothing, "", static (o, _) => { o.Verbose = true; return null; }),
        new("--autoplay", Takes.Nothing, "", static (o, _) => { o.Autoplay = true; return null; }),
        new("--levels", Takes.Value, "N", static (o, v) => Positive("--levels", v, n => o.Levels = n)),
        new("--record", Takes.Value, "FILE", static (o, v) => NonEmpty("--record", v, s => o.RecordFile = s)),
        new("--replay", Takes.Value, "FILE", static (o, v) => NonEmpty("--replay", v, s => o.ReplayFile = s)),
        new("--replay-stop-on-divergence", Takes.Nothing, "", static (o, _) => { o.StopOnDivergence = true; return null; }),
        new("--edit", Takes.OptionalValue, "LEVEL", static (o, v) =>
        {
            o.Edit = true;
            // A bare --edit arrives as null and just turns the mode on, while "--edit=" arrives as
            // an empty string and is refused by NonEmpty.
            if (v is not null) return NonEmpty("--edit", v, s => o.EditLevel = s);
            return null;
        }),
        new("--check-levels", Takes.OptionalValue, "DIR", static (o, v) =>
        {
            o.CheckLevels = true;
            if (v is not null) return NonEmpty("--check-levels", v, s => o.CheckLevelsDir = s);
            return null;
        }),
    };

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Help is looked for before anything is parsed, so it wins even when other arguments are
        // wrong or when it stands where an option's value would.
        foreach (var a in args)
        {
            if (a is "-h" or "--help" or "-?") return CommandLineResult.Help();
        }

        var options = new HostOptions();
        bool screenshotFrameGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Also refuses an empty argument and a lone dash, so from here on arg starts with a
            // dash and has at least one more character.
            if (!arg.StartsWith('-') || arg == "-") return CommandLineResult.Fail($"unexpected argument '{arg}' (options start with --)");

            string name = arg;
            string? value = null;
            bool inline = false;
            // Splits at the first equals sign only, so "--data-dir=a=b" gives the name --data-dir
            // and the value "a=b".
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
                inline = true;
            }

            var rule = Find(name);
            if (rule is null) return CommandLineResult.Fail($"unknown option '{name}'");

            // Inline values of the Value and OptionalValue kinds match no case and go to Apply as
            // they are, even when empty.
            switch (rule.Takes)
            {
                case Takes.Nothing when inline:
                    return CommandLineResult.Fail($"{name} takes no value");
                case Takes.Value when !inline:
                    if (i + 1 >= args.Count) return CommandLineResult.Fail($"{name} needs a value ({name} {rule.ValueName})");
                    // The next argument is taken even if it starts with a dash, which is what lets
                    // "--seed -5" work; in "--frames --headless" the second word becomes the value
                    // and fails as a number. Advancing i keeps the value from being read as an
                    // option.
                    value = args[++i];
                    break;
                case Takes.OptionalValue when !inline:
                    // An optional value is taken only if it does not look like an option: "--edit
                    // --verbose" leaves --verbose for the next round. A value that starts with a
                    // dash has to be given with an equals sign.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith('-')) value = args[++i];
                    break;
            }

            var error = rule.Apply(options, value);
            if (error is not null) return CommandLineResult.Fail(error);
            // Remembered separately because ScreenshotFrame is compared as a plain number below
            // and does not show whether the user set it.
            if (name == "--screenshot-frame") screenshotFrameGiven = true;
        }

        var mismatch = CheckTogether(options, screenshotFrameGiven);
        return mismatch is null ? CommandLineResult.Run(options) : CommandLineResult.Fail(mismatch);
    }

    /// <summary>
    /// Returns the message for the first conflict found, or null when the options fit together.
    /// </summary>
    private static string? CheckTogether(HostOptions o, bool screenshotFrameGiven)
    {
        if (o.ScreenshotFile is not null && o.Headless) return "--screenshot needs the window; it cannot be used with --headless";
        if (o.CheckPicture && !o.Headless) return "--check-picture looks at a headless run's frames; add --headless";
        if (o.PassCosts && o.Headless) return "--pass-costs times the window's drawing; it cannot be used with --headless";
        if (o.StopOnDivergence && o.ReplayFile is null) return "--replay-stop-on-divergence needs --replay FILE";
        if (o.ReplayFile is not null)
        {
            // A replay brings its own seed, level choice, save and input.
            if (o.Autoplay) return "--replay plays the recorded input; it cannot take --autoplay";
            if (o.Seed is not null) return "--replay uses the recorded seed; it cannot take --seed";
            if (o.OnlyLevel is not null) return "--replay plays the recorded levels; it cannot take --only-level";
            if (o.Levels is not null) return "--replay ends where the recording ends; it cannot take --levels (--frames stops it earlier)";
            if (o.DataDir is not null) return "--replay plays from the recorded save in a folder of its own; it cannot take --data-dir";
            if (o.PauseAt is not null) return "--replay plays the recorded input; it cannot take --pause-at";
        }
        if (o.Edit && (o.Autoplay || o.ReplayFile is not null || o.OnlyLevel is not null || o.CheckLevels))
        {
            return "--edit opens the level editor; it cannot take --autoplay, --replay, --only-level or --check-levels";
        }
        if (screenshotFrameGiven && o.ScreenshotFile is null) return "--screenshot-frame needs --screenshot FILE";
        // The frame equal to the last one is allowed: with --frames 100, a screenshot frame of 100
        // passes and 101 is refused. Without --frames there is no limit to compare with.
        if (o.ScreenshotFile is not null && o.Frames is int frames && o.ScreenshotFrame > frames)
        {
            return $"--screenshot-frame {o.ScreenshotFrame} comes after the last frame (--frames {frames}), so no screenshot would be taken";
        }
        return null;
    }

    /// <summary>
    /// Names must match exactly, including case, and a linear search is enough for a table this
    /// short.
    /// </summary>
    private static OptionRule? Find(string name)
    {
        foreach (var s in Known)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    private static string? Positive(string name, string? value, Action<int> set)
    {
        // NumberStyles.None admits digits only, so signs, spaces and separators fail, as do null,
        // an empty string and numbers beyond int. That leaves zero as the one parsed value the
        // second test has to refuse.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
        {
            return $"{name} needs a whole number above 0, not '{value}'";
        }
        set(n);
        return null;
    }

    private static string? NotNegative(string name, string? value, Action<int> set)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return $"{name} needs a whole number, 0 or more, not '{value}'";
        }
        set(n);
        return null;
    }

    private static string? Whole(string name, string? value, Action<int> set)
    {
        // A leading sign is allowed here, so "-5" and "+5" both parse; a number outside the int
        // range fails with the same message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            return $"{name} needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'";
        }
        set(n);
        return null;
    }

    private static string? Quality(string? value, Action<RenderQuality> set)
    {
        switch (value)
        {
            case "auto": set(RenderQuality.Auto); return null;
            case "normal": set(RenderQuality.Normal); return null;
            case "high": set(RenderQuality.High); return null;
            default: return $"--quality needs auto, normal or high, not '{value}'";
        }
    }

    private static string? NonEmpty(string name, string? value, Action<string> set)
    {
        // Text that is only whitespace is refused too, but an accepted value is passed on
        // untrimmed.
        if (string.IsNullOrWhiteSpace(value)) return $"{name} needs a non-empty value";
        set(value);
        return null;
    }
}
