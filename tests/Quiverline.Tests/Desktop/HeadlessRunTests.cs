/*
 * Checks headless runs from start to finish: the report's contents, when figures are printed,
 * which extra fields a game may add, what a failing frame does, and where the save goes. Some
 * tests go through Program.Run with arguments; the others build a GameHost, run it with
 * HeadlessRunner and read the host or its report. ThrowAt is an input driver that fails on a
 * chosen frame.
 */
using System.Text.Json;
using Quiverline.Desktop.Hosting;
using Quiverline.Desktop.Reporting;
using Quiverline.Desktop.Showcase;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

public class HeadlessRunTests
{
    [Theory]
    [InlineData("--frames 200", 200)]
    [InlineData("", HostOptions.DefaultHeadlessFrames)]
    public void AHeadlessRunWritesACleanReport(string extra, int frames)
    {
        using var temp = new TempFolder();
        var args = new List<string> { "--headless", "--report", temp.File("out/r.json"), "--data-dir", temp.File("data") };
        // Empty entries are removed, so the case with no extra text adds no blank argument and
        // falls to the default frame count.
        args.AddRange(extra.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var output = new StringWriter();
        var diagnostics = new StringWriter();

        Assert.Equal(0, Quiverline.Desktop.Program.Run(args, output, diagnostics));

        // Nothing may reach the diagnostics, so even a single logged warning fails the run.
        Assert.Equal("", diagnostics.ToString());
        Assert.Contains($"{frames} frames, 0 errors, 0 warnings", output.ToString());
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("out/r.json")));
        var root = json.RootElement;
        Assert.Equal(frames, root.GetProperty("framesSimulated").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("warnings").GetInt32());
        var times = root.GetProperty("frameTimeMs");
        double p50 = times.GetProperty("p50").GetDouble(), p99 = times.GetProperty("p99").GetDouble(), max = times.GetProperty("max").GetDouble();
        // Real timings vary by machine, so only their order is checked, and that some time was
        // measured at all.
        Assert.True(p50 <= p99 && p99 <= max && max > 0, $"p50 {p50}, p99 {p99}, max {max}");
        Assert.True(root.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        Assert.True(root.GetProperty("peakWorkingSetMb").GetDouble() > 0);
        Assert.True(root.GetProperty("simulatedFramesPerSecond").GetDouble() > 0);
    }

    // A player quitting the window sees no figures; a headless run, --report and --verbose print them.
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    public void TheRunsFiguresArePrintedOnlyForThoseWhoAskForThem(bool headless, bool report, bool verbose, bool printed)
    {
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = headless, Verbose = verbose, DataDir = temp.File("data"), ReportFile = report ? temp.File("r.json") : null };
        using var host = new GameHost(options, static _ => { }, TextWriter.Null);
        var output = new StringWriter();
        // Finish is called without running a frame, as only the choice to print is tested. Any one
        // of the three switches is enough.
        Assert.Equal(0, RunEnd.Finish(host, output, TextWriter.Null));
        Assert.Equal(printed, output.ToString().Contains("bytes allocated per frame", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryFieldTheHostWritesIsRefusedAsAGameField()
    {
        // Render is filled in because a report without it leaves the key out, and its name would
        // then go untested. The names come from the serialized report, so a new field that is
        // written here is covered without touching this test.
        using var json = JsonDocument.Parse(JsonSerializer.Serialize(new RunReport { Render = new RenderSummary() }, ReportJson.Default.RunReport));
        using var temp = new TempFolder();
        using var host = new GameHost(new HostOptions { Headless = true, Frames = 1, DataDir = temp.Path }, static _ => { }, TextWriter.Null);
        foreach (var field in json.RootElement.EnumerateObject())
        {
            Assert.Throws<ArgumentException>(() => host.AddReportField(field.Name, static _ => 1));
        }
    }

    [Fact]
    public void GameFieldsJoinTheReportAndLoggedErrorsAreCounted()
    {
        using var temp = new TempFolder();
        var diagnostics = new StringWriter();
        var options = new HostOptions { Headless = true, Frames = 30, DataDir = temp.Path };
        using var host = new GameHost(options, ShowcaseScene.Install, diagnostics);
        // Game fields are functions of the world, read when the report is built and not when they
        // are added: 30 frames give 30 / 10 = 3.
        host.AddReportField("levelsCompleted", static w => w.Clock.FrameCount / 10);
        host.AddReportField("upgradeLevels", static _ => new[] { 1, 2, 3 });
        host.AddReportField("haptics", static _ => new Dictionary<string, int> { ["success"] = 2 });
        // The clock cannot be written as JSON. The field must come out as null with one logged
        // error, leaving the rest of the report whole.
        host.AddReportField("unwritable", static w => w.Clock);
        // A name the host uses and a name already added are both refused at once, by exception.
        // Neither adds to the error count, which stays at 1 below.
        Assert.Throws<ArgumentException>(() => host.AddReportField("errors", static _ => 1));
        Assert.Throws<ArgumentException>(() => host.AddReportField("haptics", static _ => 1));

        HeadlessRunner.Run(host);
        // Logged after the last frame but before the report is written, so it still counts and
        // carries frame 30.
        host.World.Log.Warning("late warning");
        host.WriteReport(temp.File("r.json"));

        var report = ReportJson.Deserialize(File.ReadAllText(temp.File("r.json")))!;
        Assert.Equal(30, report.FramesSimulated);
        Assert.Equal(3, report.Extra["levelsCompleted"].GetInt32());
        // The raw text keeps the report's own line breaks and indents, so they are stripped before
        // comparing.
        Assert.Equal("[1,2,3]", report.Extra["upgradeLevels"].GetRawText().Replace(" ", "").Replace("\n", ""));
        Assert.Equal(2, report.Extra["haptics"].GetProperty("success").GetInt32());
        Assert.Equal(JsonValueKind.Null, report.Extra["unwritable"].ValueKind);
        Assert.Equal(1, report.Errors);
        Assert.Equal(1, report.Warnings);
        Assert.Contains("[frame 30] warning: late warning", diagnostics.ToString());
        Assert.Contains("error: Report field 'unwritable'", diagnostics.ToString());
    }

    [Fact]
    public void AFrameThatThrowsEndsTheRunAsAnError()
    {
        using var temp = new TempFolder();
        var options = new HostOptions { Headless = true, Frames = 100, DataDir = temp.Path };
        using var host = new GameHost(options, ShowcaseScene.Install, TextWriter.Null) { InputDriver = new ThrowAt(5) };

        HeadlessRunner.Run(host);

        Assert.True(host.Faulted);
        // The frame that threw is counted, and the other 95 are not run. The exception stays
        // inside the runner and shows as Faulted and one error.
        Assert.Equal(5, host.FramesSimulated);
        Assert.Equal(1, host.BuildReport().Errors);
    }

    [Fact]
    public void TheDataDirHoldsTheSaveFile()
    {
        using var temp = new TempFolder();
        string data = temp.File("saves");
        var options = new HostOptions { Headless = true, Frames = 2, DataDir = data };
        // The block disposes the first host before the file is looked for. The value is set after
        // the run, so it must reach the disk by then, and the second host on the same folder reads
        // it back.
        using (var host = new GameHost(options, ShowcaseScene.Install, TextWriter.Null))
        {
            Assert.Equal(data, host.DataFolder);
            HeadlessRunner.Run(host);
            host.World.Store.SetInt("money", 25);
        }

        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
        using var again = new GameHost(options, ShowcaseScene.Install, TextWriter.Null);
        Assert.Equal(25, again.World.Store.GetInt("money"));
    }

    private sealed class ThrowAt(int frame) : IInputDriver
    {
        public void Drive(World world)
        {
            // The driver runs before the clock moves on, so frame 5 is the one driven while the
            // count is still 4.
            if (world.Clock.FrameCount + 1 == frame) throw new InvalidOperationException("scripted fault");
        }
    }
}
