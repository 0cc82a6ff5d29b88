/*
 * Checks how the command line becomes options, a help request or an error, and which exit code the
 * program gives for it. The parsing tests cut one string into arguments and hand them to
 * CommandLine.Parse. Accepted options are flattened into a short text, so one string comparison
 * covers them together, while refusals are compared with their whole message. The last two tests
 * call Program.Run in this same process with writers in place of the console.
 */
using Quiverline.Desktop.Cli;
using Quiverline.Desktop.Hosting;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Rows with near twins show where a value is optional or derived. In "--headless
    /// --check-levels" no folder follows, giving "check=", while in "--check-levels content/levels
    /// --headless" the next word is taken as the folder. A leading minus does not stop "--seed -7"
    /// from reading -7 as its value. A screenshot without a frame number is taken at frame 60.
    /// </summary>
    [Theory]
    [InlineData("", "window")]
    [InlineData("--headless", "headless limit=600")]
    [InlineData("--headless --frames 10", "headless frames=10 limit=10")]
    [InlineData("--frames=42", "window frames=42 limit=42")]
    [InlineData("--seed -7 --headless", "headless limit=600 seed=-7")]
    [InlineData("--seed=0", "window seed=0")]
    [InlineData("--data-dir saves --report out/r.json --verbose", "window data=saves report=out/r.json verbose")]
    [InlineData("--screenshot a.png", "window shot=a.png@60")]
    [InlineData("--frames 120 --screenshot a.png --screenshot-frame 100", "window frames=120 limit=120 shot=a.png@100")]
    [InlineData("--screenshot-frame=5 --screenshot a.png", "window shot=a.png@5")]
    [InlineData("--headless --autoplay --levels 3", "headless autoplay levels=3")]
    [InlineData("--headless --check-levels", "headless check=")]
    [InlineData("--check-levels content/levels --headless", "headless check=content/levels")]
    [InlineData("--check-levels=lv", "window check=lv")]
    [InlineData("--quality normal", "window quality=Normal")]
    [InlineData("--quality=high --frames 9", "window frames=9 limit=9 quality=High")]
    [InlineData("--fps 0", "window fps=0")]
    [InlineData("--fps=144 --headless", "headless limit=600 fps=144")]
    [InlineData("--fixed-step --only-level 05-devils --pause-at 30", "window fixed only=05-devils pause=30")]
    [InlineData("--headless --check-picture", "headless limit=600 picture")]
    [InlineData("--edit", "window edit=")]
    [InlineData("--edit 05-devils --headless", "headless limit=600 edit=05-devils")]
    [InlineData("--edit=my/levels/07-x.json", "window edit=my/levels/07-x.json")]
    [InlineData("--pass-costs --fps 0", "window fps=0 passes")]
    public void GoodArgumentsGiveTheseOptions(string args, string expected)
    {
        var result = CommandLine.Parse(Split(args));
        // Checked first, so a row that is wrongly refused fails showing the parser's message, not
        // a null reference on Options below.
        Assert.Null(result.Error);
        Assert.False(result.ShowHelp);
        Assert.Equal(expected, Describe(result.Options!));
    }

    /// <summary>
    /// The last row puts a bad value before the help switch: "nope" alone would be an error, yet
    /// help must still be shown.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames nope --help")]
    public void HelpWinsOverEverythingElse(string args) => Assert.True(CommandLine.Parse(Split(args)).ShowHelp);

    /// <summary>
    /// Messages must match exactly, so rewording one in the parser means changing its row here. The
    /// rows cover single values, such as 99999999999, which is too large for an int and gets the
    /// same message as 0, and also combinations: frame 51 is refused only because the run ends at
    /// 50.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("headless", "unexpected argument 'headless' (options start with --)")]
    [InlineData("--frames", "--frames needs a value (--frames N)")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, not '0'")]
    [InlineData("--frames -3", "--frames needs a whole number above 0, not '-3'")]
    [InlineData("--frames 1.5", "--frames needs a whole number above 0, not '1.5'")]
    [InlineData("--frames 99999999999", "--frames needs a whole number above 0, not '99999999999'")]
    [InlineData("--seed x", "--seed needs a whole number from -2147483648 to 2147483647, not 'x'")]
    [InlineData("--levels 0", "--levels needs a whole number above 0, not '0'")]
    [InlineData("--pause-at 0", "--pause-at needs a whole number above 0, not '0'")]
    [InlineData("--only-level", "--only-level needs a value (--only-level NAME)")]
    [InlineData("--report=", "--report needs a non-empty value")]
    [InlineData("--quality ultra", "--quality needs auto, normal or high, not 'ultra'")]
    [InlineData("--fps -1", "--fps needs a whole number, 0 or more, not '-1'")]
    [InlineData("--fps sixty", "--fps needs a whole number, 0 or more, not 'sixty'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData("--screenshot-frame 10", "--screenshot-frame needs --screenshot FILE")]
    [InlineData("--edit 05-devils --autoplay", "--edit opens the level editor; it cannot take --autoplay, --replay, --only-level or --check-levels")]
    [InlineData("--edit=", "--edit needs a non-empty value")]
    [InlineData("--replay r.qlreplay --autoplay", "--replay plays the recorded input; it cannot take --autoplay")]
    [InlineData("--replay r.qlreplay --seed 3", "--replay uses the recorded seed; it cannot take --seed")]
    [InlineData("--replay r.qlreplay --only-level 05-devils", "--replay plays the recorded levels; it cannot take --only-level")]
    [InlineData("--replay r.qlreplay --levels 2", "--replay ends where the recording ends; it cannot take --levels (--frames stops it earlier)")]
    [InlineData("--replay r.qlreplay --data-dir d", "--replay plays from the recorded save in a folder of its own; it cannot take --data-dir")]
    [InlineData("--replay-stop-on-divergence", "--replay-stop-on-divergence needs --replay FILE")]
    [InlineData("--record=", "--record needs a non-empty value")]
    [InlineData("--check-picture", "--check-picture looks at a headless run's frames; add --headless")]
    [InlineData("--headless --pass-costs", "--pass-costs times the window's drawing; it cannot be used with --headless")]
    [InlineData("--frames 50 --screenshot a.png --screenshot-frame 51", "--screenshot-frame 51 comes after the last frame (--frames 50), so no screenshot would be taken")]
    public void BadArgumentsSayWhatIsWrong(string args, string error)
    {
        var result = CommandLine.Parse(Split(args));
        // A refusal must carry no options, so a caller cannot start a run from half-read
        // arguments.
        Assert.Null(result.Options);
        Assert.Equal(error, result.Error);
    }

    [Theory]
    [InlineData("--frames 0", 2, "--frames needs")]
    [InlineData("--help", 0, "--check-levels [DIR]")]
    [InlineData("--check-levels", 0, "")]
    public void ProgramExitCodes(string args, int code, string printed)
    {
        var output = new StringWriter();
        var diagnostics = new StringWriter();
        Assert.Equal(code, Quiverline.Desktop.Program.Run(Split(args), output, diagnostics));
        // The two streams are joined, so a row pins the text that is printed but not which stream
        // it goes to.
        Assert.Contains(printed, output.ToString() + diagnostics.ToString());
    }

    [Fact]
    public void WithoutADisplayTheWindowRunSaysHowToRunHeadless()
    {
        // These variables belong to the whole test process, so the old values are kept and put
        // back in the finally block even when an assertion fails. Setting null removes a variable,
        // which also restores one that was not set before.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var diagnostics = new StringWriter();
            // One frame keeps the run short should a window open after all.
            Assert.Equal(1, Quiverline.Desktop.Program.Run(new[] { "--frames", "1" }, new StringWriter(), diagnostics));
            Assert.Contains("xvfb-run -a", diagnostics.ToString());
            Assert.Contains("--headless", diagnostics.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    /// <summary>
    /// Cuts at spaces only, with no quoting, so a row cannot pass an argument that contains a
    /// space.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Writes the parts in a fixed order, whatever order the arguments came in: "--seed -7
    /// --headless" gives "headless limit=600 seed=-7". Parts left at their default are omitted, so
    /// an unexpected option shows up as extra text. A new option needs a line here, or these tests
    /// cannot see it.
    /// </summary>
    private static string Describe(HostOptions o)
    {
        var parts = new List<string> { o.Headless ? "headless" : "window" };
        if (o.Frames is not null) parts.Add($"frames={o.Frames}");
        // The limit is printed apart from the requested frames because it can be set without them:
        // a plain headless run gets 600, a window run or a level check none.
        if (o.FrameLimit is not null) parts.Add($"limit={o.FrameLimit}");
        // Tested against null, not zero, so "--seed=0" still prints "seed=0".
        if (o.Seed is not null) parts.Add($"seed={o.Seed}");
        if (o.DataDir is not null) parts.Add($"data={o.DataDir}");
        if (o.ScreenshotFile is not null) parts.Add($"shot={o.ScreenshotFile}@{o.ScreenshotFrame}");
        if (o.ReportFile is not null) parts.Add($"report={o.ReportFile}");
        // Auto prints nothing, so asking for it looks the same here as leaving the option out.
        if (o.Quality != Quiverline.Desktop.Window.RenderQuality.Auto) parts.Add($"quality={o.Quality}");
        if (o.Fps is not null) parts.Add($"fps={o.Fps}");
        if (o.Verbose) parts.Add("verbose");
        if (o.Autoplay) parts.Add("autoplay");
        if (o.Levels is not null) parts.Add($"levels={o.Levels}");
        if (o.CheckLevels) parts.Add($"check={o.CheckLevelsDir}");
        if (o.FixedStep) parts.Add("fixed");
        if (o.OnlyLevel is not null) parts.Add($"only={o.OnlyLevel}");
        if (o.PauseAt is not null) parts.Add($"pause={o.PauseAt}");
        if (o.CheckPicture) parts.Add("picture");
        // The switch and its value are separate: "edit=" with nothing after it means the editor
        // was asked for without naming a level.
        if (o.Edit) parts.Add($"edit={o.EditLevel}");
        if (o.PassCosts) parts.Add("passes");
        return string.Join(' ', parts);
    }
}
