/*
 * Takes a new level from the editor's template to a finished run. An EditorSession without bytes
 * starts the level, a gate is placed by mouse and the level is saved; LevelCatalog then loads the
 * session's folder and a GameHost plays it with AutoplayBot.
 */
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class LevelTemplateTests
{
    [Fact]
    public void A_level_made_from_the_empty_template_passes_the_checker_and_the_built_in_player_finishes_it()
    {
        using (var s = new EditorSession("31-my-first.json"))
        {
            Assert.True(s.Edit.Unsaved);
            Assert.True(s.Edit.Check.Playable, s.Edit.Check.Refusal);
            // Centres the top view on z 60, and the step runs a frame with it, before the click
            // below asks where (0, 60) lies on the screen.
            s.Editor.View.TopView = true;
            s.Editor.View.Z = 60f;
            s.Step();
            s.Click(EditorPanels.PaletteRowOnScreen(2, EditorSession.Width, EditorSession.Height)); // Power gate
            s.Click(s.OnScreen(0f, 60f));
            s.Keys(Key.Control, Key.S);
            Assert.False(s.Edit.Unsaved);
            var read = LevelReader.Read(s.FileName, s.FileBytes);
            Assert.True(read.IsValid, read.Error);
            // The title is made from the file name: "31-my-first.json" gives "My first".
            Assert.StartsWith("{\n  // My first: say here", System.Text.Encoding.UTF8.GetString(s.FileBytes), StringComparison.Ordinal);
            Assert.Single(read.Level!.Gates);

            using var play = new TempFolder();
            var log = new GameLog();
            var levels = LevelCatalog.Load(s.Levels, log).Levels;
            Assert.Equal(0, log.ErrorCount);
            using var host = new GameHost(new HostOptions { Headless = true, DataDir = play.Path, Autoplay = true, Frames = 1_000_000 }, world => GameInstaller.Install(world, new GameInstallOptions { Levels = levels }), TextWriter.Null)
            {
                InputDriver = new AutoplayBot(),
            };
            // Stops at the first completed level, or after 60 * 120 = 7200 frames, so a level that
            // cannot be finished fails the test instead of hanging it. GameManager may not exist
            // yet in the first frames, which counts as zero levels.
            for (int i = 0; i < 60 * 120 && (GameManager.Existing?.LevelsCompleted ?? 0) == 0; i++) host.Frame(HeadlessRunner.FrameSeconds);
            Assert.Equal(1, GameManager.Existing!.LevelsCompleted);
            Assert.Equal(0, host.World.Log.ErrorCount);
        }
    }
}
