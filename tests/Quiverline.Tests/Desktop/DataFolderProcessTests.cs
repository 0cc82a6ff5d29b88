using System.Diagnostics;
using System.Text.Json;
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>Real copies of the game on one data folder, and the ways a real process ends: a second copy, SIGTERM, kill -9.</summary>
public sealed class DataFolderProcessTests
{
    [Fact]
    public void ASecondHeadlessCopyIsRefusedAndTheFirstWaitsForItsSavesWhenTerminatedAndAKillLeavesAWholeSave()
    {
        using var folder = new TempFolder();
        string data = folder.File("data"), report = folder.File("first.json");
        using (var first = Start("--headless", "--autoplay", "--frames", "100000000", "--data-dir", data, "--report", report))
        {
            try
            {
                WaitForSavedMoneyAbove(data, 0, first);

                var (code, errors) = Run("--headless", "--frames", "60", "--data-dir", data);
                Assert.Equal(1, code);
                var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Contains("another copy", line, StringComparison.Ordinal);
                Assert.Contains(data, line, StringComparison.Ordinal);

                Signal("TERM", first);
                Assert.True(first.WaitForExit(60_000));
                Assert.Equal(0, first.ExitCode);
            }
            finally
            {
                EndIfRunning(first);
            }
        }
        // The report's money, read after the last frame, is the money on disk: the exit waited for the writer.
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal(doc.RootElement.GetProperty("money").GetInt32(), SavedMoney(data));
            Assert.True(doc.RootElement.GetProperty("saves").GetProperty("writes").GetInt32() > 0);
        }

        int before = SavedMoney(data);
        using (var again = Start("--headless", "--autoplay", "--frames", "100000000", "--data-dir", data))
        {
            try
            {
                WaitForSavedMoneyAbove(data, before, again);
            }
            finally
            {
                EndIfRunning(again);
            }
        }
        // Killed in the middle of play: the next launch reads a whole save, at least what was there before.
        var log = new GameLog();
        using var store = new KeyValueStore(data, log);
        Assert.True(store.GetInt("money") > before);
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void AWindowedSecondCopyPlaysOnWithItsProgressInMemoryAndSaysSo()
    {
        using var folder = new TempFolder();
        using (var seed = new KeyValueStore(folder.Path, new GameLog())) seed.SetInt("money", 40);
        using var owner = DataFolderLock.Take(folder.Path);
        Assert.True(owner.Held);

        var output = new StringWriter();
        using (var host = new GameHost(new HostOptions { DataDir = folder.Path }, w => { }, output))
        {
            Assert.True(host.FolderLock.OtherCopy);
            Assert.Equal(40, host.World.Store.GetInt("money")); // the progress is read, and shown
            host.World.Store.SetInt("money", 90);
            host.Frame(1f / 60f);
            host.World.Store.Flush();
            Assert.False(host.World.Store.Persists);
        }
        Assert.Contains("Another copy of the game", Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal(40, SavedMoney(folder.Path));
        Assert.Equal([KeyValueStore.FileName, DataFolderLock.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void TheRunsEndWaitsForTheWriterSoTheReportCountsTheLastWrite()
    {
        using var folder = new TempFolder();
        using var host = new GameHost(new HostOptions { DataDir = folder.Path, Headless = true }, w => { }, new StringWriter());
        // A slow disk: each write stalls after creating its temporary file.
        host.World.Store.WriteStepHook = step =>
        {
            if (step == SaveStep.TemporaryCreated) Thread.Sleep(200);
        };
        host.World.Store.SetInt("money", 7);
        host.Frame(1f / 60f);

        var report = host.BuildReport();
        Assert.Equal(1, report.Saves.Writes);
        Assert.True(report.Saves.MaxLagMs > 0);
        Assert.Equal(7, SavedMoney(folder.Path));
    }

    private static int SavedMoney(string data)
    {
        using var store = new KeyValueStore(data, new GameLog(), mayWrite: false);
        return store.GetInt("money");
    }

    /// <summary>Waits (with a generous limit, not a measure) until the running game has saved more than <paramref name="than"/>.</summary>
    private static int WaitForSavedMoneyAbove(string data, int than, Process game)
    {
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(120))
        {
            Assert.False(game.HasExited, "the game ended early");
            if (File.Exists(Path.Combine(data, KeyValueStore.FileName)) && SavedMoney(data) is int money && money > than) return money;
            Thread.Sleep(50);
        }
        throw new TimeoutException("the game saved nothing");
    }

    private static Process Start(params string[] args) => Start(readErrors: false, args);

    private static Process Start(bool readErrors, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "quiverline.dll");
        var info = new ProcessStartInfo(DotnetHost(), ["exec", dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        var process = Process.Start(info)!;
        // Whatever is not read is drained, so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        if (!readErrors)
        {
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
        }
        return process;
    }

    private static (int Code, string Errors) Run(params string[] args)
    {
        using var process = Start(readErrors: true, args);
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors);
    }

    /// <summary>A run told to play for ever must not outlive a failed assertion: it would hold its folder and a core.</summary>
    private static void EndIfRunning(Process game)
    {
        if (!game.HasExited) game.Kill();
        game.WaitForExit();
    }

    private static void Signal(string name, Process process)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private static string DotnetHost()
    {
        var host = Environment.ProcessPath!;
        return Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
