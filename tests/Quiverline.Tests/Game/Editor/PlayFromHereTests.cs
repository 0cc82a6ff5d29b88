/*
 * Checks the two ways to try out a level from inside the level editor: P plays it from the current
 * view, and B has a built-in player run it. Two tests drive an EditorSession opened on the bytes
 * of one level file, while the third starts the full game and opens its editor with E. The P tests
 * start a play, leave it by Escape or by the success panel's button, and then check that game
 * state, camera and view are back where they were. The B test checks instead that the editor's own
 * game never left its start state while the trial ran.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class PlayFromHereTests
{
    /// <summary>
    /// The raw bytes serve twice: the sessions open on them, and the undo check compares the text
    /// to save against them byte for byte.
    /// </summary>
    private static readonly byte[] Barriers = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "04-barriers.json"));

    [Fact]
    public void P_plays_from_the_view_with_the_chosen_upgrades_and_Esc_comes_back_with_the_history_intact()
    {
        using var s = new EditorSession("04-barriers.json", Barriers);
        // Puts one step into the edit history before the play, so that a single Ctrl+Z afterwards
        // must take back exactly this change.
        LevelEdits.Set(s.Edit, new EditorPick("gates", 0), "value", 2f);
        s.Edit.Select([new EditorPick("gates", 0)]);
        s.Editor.View.Z = 130f;
        // Two presses are needed for the check below, which expects the third entry of PowerList,
        // index 2, on the shooter.
        s.Keys(Key.Three);
        s.Keys(Key.Three);
        s.Keys(Key.P);
        var gm = GameManager.Existing!;
        Assert.True(s.Editor.Playing);
        Assert.Equal(GameManager.GameState.InGame, gm.gameState);
        Assert.Equal(gm.PowerList[2], PlayerShooter.Existing!.powerValue);
        s.Step(60);
        // The view stood at Z 130, so a position between 131 and 150 shows that the run began
        // there, not at the track's start, and that the player is moving.
        float z = gm.playerTrigger.Transform.Position.Z;
        Assert.InRange(z, 131f, 150f);
        Assert.Same(gm.virtualCamera, s.World.MainCamera);

        s.Keys(Key.Escape);
        Assert.False(s.Editor.Playing);
        Assert.Equal(GameManager.GameState.Start, gm.gameState);
        Assert.False(gm.IsSettingsOpen);
        Assert.Equal(0f, gm.playerTrigger.Transform.Position.Z);
        Assert.NotSame(gm.virtualCamera, s.World.MainCamera);
        Assert.Equal(130f, s.Editor.View.Z);
        Assert.Equal([new EditorPick("gates", 0)], s.Edit.Selection);
        s.Keys(Key.Control, Key.Z);
        Assert.Equal(Barriers, s.Edit.Check.TextToSave);
        s.Step(3);
        Assert.Equal(0, s.World.Log.ErrorCount);
    }

    [Fact]
    public void Next_level_on_the_success_panel_of_a_play_from_the_full_game_s_editor_returns_to_the_editor_where_it_was()
    {
        using var game = new GameWithEditor();
        game.Frames(10);
        game.Strike(Key.E);
        var editor = SceneSearch.FindActive<LevelEditor>(game.World)!;
        game.Frames(5);
        // Starting 10 units short of the final wall lets the run finish well inside the 900 frames
        // allowed below.
        float z = editor.Built!.FinalWall.Position[2] - 10f;
        editor.View.Z = z;
        game.Strike(Key.P);
        var gm = GameManager.Existing!;
        for (int i = 0; i < 900 && !gm.SucceddPanel.ActiveSelf; i++) game.Frames(1);
        Assert.True(gm.SucceddPanel.ActiveSelf);

        gm.NextLevelButton();
        game.Frames(90);
        Assert.False(editor.Playing);
        Assert.False(gm.IsTransitionRunning);
        Assert.Equal(GameManager.GameState.Start, gm.gameState);
        Assert.False(gm.SucceddPanel.ActiveSelf);
        Assert.Equal(1, gm.CurrentLevelIndex);
        Assert.Equal(z, editor.View.Z);
        Assert.NotSame(gm.virtualCamera, game.World.MainCamera);
        Assert.Equal("Green Gates", editor.Built!.Name);
        Assert.Equal(0, game.World.Log.ErrorCount);
    }

    [Fact]
    public void B_runs_the_built_in_player_beside_the_editor_and_shows_its_row()
    {
        using var s = new EditorSession("04-barriers.json", Barriers);
        s.Keys(Key.B);
        // The cap of 600 steps keeps a stuck trial from hanging the test; the next assert then
        // fails with its frame count and description.
        for (int i = 0; i < 600 && !s.Editor.Trial!.Done; i++) s.Step();
        var trial = s.Editor.Trial!;
        Assert.True(trial.Done, $"{trial.Frames} frames: {trial.Describe()}");
        Assert.False(trial.TimedOut);
        Assert.InRange(trial.Row!.Seconds, 20, 60);
        Assert.True(trial.Row.MoneyEarned > 0);
        Assert.StartsWith("Built-in player: finished in ", s.Editor.Message, StringComparison.Ordinal);
        // The editor's own game stood still meanwhile.
        Assert.Equal(GameManager.GameState.Start, GameManager.Existing!.gameState);
        Assert.Equal(0, s.World.Log.ErrorCount);
    }
}
