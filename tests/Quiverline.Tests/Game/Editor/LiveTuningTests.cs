/*
 * Rewrites a tuning file while a headless game runs, and checks when the new speed takes effect
 * and what a bad file does. The game and a LiveTuning component share one path; Write changes the
 * file, polls the watcher and runs frames, and the speed is read from PlayerMovement.
 */
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class LiveTuningTests
{
    [Fact]
    public void Tuning_changed_on_disk_plays_from_the_next_level_start_and_a_bad_file_keeps_the_last_good_one()
    {
        using var temp = new TempFolder();
        var file = temp.File("tuning.json");
        var text = File.ReadAllText(TuningLoader.DefaultPath);
        File.WriteAllText(file, text);
        // Assigned inside the install callback, which has to run before Write first uses it.
        LiveTuning live = null!;
        using var host = new GameHost(new HostOptions { Headless = true, DataDir = temp.File("data"), Frames = 100_000 }, world =>
        {
            GameInstaller.Install(world, new GameInstallOptions { TuningPath = file });
            live = new SceneObject(world, "Live tuning").AddComponent(new LiveTuning { Path = file });
        }, TextWriter.Null);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) host.Frame(HeadlessRunner.FrameSeconds);
        }
        void Write(string t)
        {
            File.WriteAllText(file, t);
            // Polls directly, so the test does not depend on when the watcher would next look at
            // the file.
            live.Watch!.Poll();
            Frames(2);
        }
        Frames(10);
        var gm = GameManager.Existing!;
        gm.SetState((int)GameManager.GameState.InGame);
        Frames(2);

        Write(text.Replace("\"speed\": 11,", "\"speed\": 14,", StringComparison.Ordinal));
        // Still the old speed: a run in progress keeps the tuning it started with, and 14 arrives
        // only after the restart.
        Assert.Equal(11f, PlayerMovement.instance!.speed);
        gm.RestartButton();
        Frames(90);
        Assert.Equal(GameManager.GameState.Start, gm.gameState);
        Assert.Equal(14f, PlayerMovement.instance!.speed);

        int warnings = host.World.Log.WarningCount;
        Write(text.Replace("\"speed\": 11,", "\"speed\": 0,", StringComparison.Ordinal));
        // The added space makes the file's text new while the bad value stays the same. Together
        // the two writes may add just one warning, so a repeated problem is not reported again.
        Write(text.Replace("\"speed\": 11,", "\"speed\": 0, ", StringComparison.Ordinal));
        Assert.Equal(14f, PlayerMovement.instance!.speed);
        Assert.Equal(warnings + 1, host.World.Log.WarningCount);
        Assert.Contains("speed", host.World.Log.Entries[^1].Message, StringComparison.Ordinal);
    }
}
