/*
 * Works the level editor as a designer would, with keys, clicks and drags, and checks the edited
 * JSON, the undo history, the saved bytes and the scene built from them. The first and last
 * classes open the editor alone through EditorSession; the ones between start the whole game
 * through GameWithEditor and use E to enter and leave. A changed view needs a frame before points
 * are clicked through it. Saves finish on another thread, so a test waits for them before it
 * relies on the file.
 */
using System.Text.Json.Nodes;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class LevelEditorTests
{
    private static readonly byte[] GreenGates = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "01-green-gates.json"));

    /// <summary>
    /// Reads the position from the edited JSON, not from the built scene, so it is up to date
    /// before the level is built again. The pick must exist and have a position of three numbers.
    /// </summary>
    private static float[] At(LevelEdit edit, EditorPick pick)
    {
        var p = (JsonArray)edit.Find(pick)!["position"]!;
        return [LevelEdits.Number(p[0]), LevelEdits.Number(p[1]), LevelEdits.Number(p[2])];
    }

    [Fact]
    public void A_click_with_a_kind_chosen_places_one_on_the_grid_where_the_pointer_is()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        s.Editor.View.TopView = true;
        // Choosing a kind first is what makes the next click on the road place an object instead
        // of selecting one.
        s.Click(EditorPanels.PaletteRowOnScreen(9, EditorSession.Width, EditorSession.Height)); // Devil
        Assert.Equal("Devil", EditorKinds.All[s.Editor.PaletteIndex].Label);
        s.Click(s.OnScreen(2.2f, 13.3f));
        var placed = new EditorPick("devils", 0);
        Assert.Equal([placed], s.Edit.Selection);
        // The pointer was at 2.2 and 13.3, and the grid rounds to whole units: 2 and 13.
        Assert.Equal([2f, 0f, 13f], At(s.Edit, placed));
        // The level scene is built again with the devil in it.
        s.Step(3);
        Assert.Single(s.Editor.Built!.Devils);
    }

    [Fact]
    public void A_drag_moves_the_selection_snapped_and_undo_and_redo_walk_it_back_and_forth()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        s.Editor.View.TopView = true;
        // Brings the gate at 60 to where the view looks, so that both ends of the drag are on the
        // screen.
        s.Editor.View.Z = 60f;
        s.Step();
        var gate = new EditorPick("gates", 0); // Power1 at [0, 0, 60]
        // The release at 1.8 and 64.4 snaps to 2 and 64.
        s.Drag(s.OnScreen(0f, 60f), s.OnScreen(1.8f, 64.4f));
        Assert.Equal([2f, 0f, 64f], At(s.Edit, gate));
        // Alt places freely, to a hundredth.
        s.Drag(s.OnScreen(2f, 64f), s.OnScreen(2.33f, 64f), Key.Alt);
        Assert.Equal(2.33f, At(s.Edit, gate)[0], 0.011f);

        s.Keys(Key.Control, Key.Z);
        Assert.Equal([2f, 0f, 64f], At(s.Edit, gate));
        // A drag passes through several pointer positions but is one undo step, so two strikes
        // undo two drags.
        s.Keys(Key.Control, Key.Z);
        Assert.Equal([0f, 0f, 60f], At(s.Edit, gate));
        // With everything undone the text to save is the opened file byte for byte, comments and
        // spacing included.
        Assert.Equal(GreenGates, s.Edit.Check.TextToSave);
        s.Keys(Key.Control, Key.Y);
        Assert.Equal([2f, 0f, 64f], At(s.Edit, gate));
        // Ctrl+Shift+Z redoes just as Ctrl+Y does; the second redo brings back the free placement
        // at 2.33.
        s.Keys(Key.Control, Key.Shift, Key.Z);
        Assert.Equal(2.33f, At(s.Edit, gate)[0], 0.011f);
    }

    [Fact]
    public void Undo_reaches_back_two_hundred_steps_and_more()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        // The values run from 2 to 251 in the same field. Changes to one field are not merged, so
        // this makes 250 steps.
        for (int i = 0; i < 250; i++) LevelEdits.Set(s.Edit, new EditorPick("gates", 0), "value", (float)i + 2);
        for (int i = 0; i < 250; i++) Assert.True(s.Edit.Undo());
        Assert.Equal(GreenGates, s.Edit.Check.TextToSave);
        // With the history empty, Undo answers false and does not throw.
        Assert.False(s.Edit.Undo());
    }

    [Fact]
    public void Select_several_copy_paste_and_delete()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        s.Editor.View.TopView = true;
        s.Editor.View.Z = 45f;
        s.Step();
        s.Click(s.OnScreen(0f, 60f));
        // Shift adds to the selection, where a plain click would replace it.
        s.Click(s.OnScreen(0f, 40f), Key.Shift);
        Assert.Equal([new EditorPick("gates", 0), new EditorPick("money", 4)], s.Edit.Selection);
        s.Keys(Key.Control, Key.C);
        s.Keys(Key.Control, Key.V);
        // The copies land where the view is, keep their spacing, and the gate gets a name of its own.
        Assert.Equal(4, s.Edit.Level["gates"]!.AsArray().Count);
        Assert.Equal("Power2", s.Edit.Level["gates"]![3]!["name"]!.GetValue<string>());
        // Both copies moved by 15, the gate from 60 to 75 and the money from 40 to 55, so they are
        // still 20 apart. They are added at the ends of their lists, hence the indices 3 and 17.
        Assert.Equal(75f, At(s.Edit, new EditorPick("gates", 3))[2]);
        Assert.Equal(55f, At(s.Edit, new EditorPick("money", 17))[2]);
        Assert.True(s.Edit.Check.Playable, s.Edit.Check.Refusal);
        // Pasting leaves the copies selected, so Delete removes them and not the originals.
        s.Keys(Key.Delete);
        Assert.Equal(3, s.Edit.Level["gates"]!.AsArray().Count);
        Assert.Empty(s.Edit.Selection);
        Assert.Equal(GreenGates, s.Edit.Check.TextToSave);
    }

    [Fact]
    public void While_the_F1_inspector_is_open_its_keys_are_its_own_and_not_the_editor_s()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        s.Keys(Key.F1);
        var inspector = SceneSearch.FindActive<FieldEditorOverlay>(s.World)!;
        Assert.True(inspector.IsOpen);
        s.Keys(Key.Tab);
        s.Keys(Key.Down);
        // -1 means that no kind is chosen: the Tab struck while the inspector was open did not
        // reach the palette.
        Assert.Equal(-1, s.Editor.PaletteIndex);
        s.Keys(Key.F1);
        s.Keys(Key.Tab);
        // The same key with the inspector closed chooses the first kind.
        Assert.Equal(0, s.Editor.PaletteIndex);
    }

    [Fact]
    public void The_F1_inspector_s_Ctrl_S_over_the_editor_writes_the_edited_file_and_the_editor_takes_it()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        s.Keys(Key.F1);
        var inspector = SceneSearch.FindActive<FieldEditorOverlay>(s.World)!;
        // The inspector works on objects of the built scene, so the gate is taken from the track
        // and not from the edited JSON.
        var gate = TrackLayout.Current!.Gates.Single(g => g.SceneObject.Name == "Rate2");
        inspector.Select(gate.SceneObject);
        var model = inspector.Model;
        model.MoveCursor(model.Rows.ToList().FindIndex(r => r.Label == "Gate.GateValue") - model.Cursor);
        model.Change(1);
        // Control is held by hand around the strike of S. Keys waits for the editor's own save,
        // but the inspector's write has a wait of its own below.
        s.World.Input.SetKey(Key.Control, true);
        s.Keys(Key.S);
        s.World.Input.SetKey(Key.Control, false);
        inspector.FinishWriteBack(wait: true);
        Assert.Contains("Saved 01-green-gates.json", inspector.WriteBackMessage, StringComparison.Ordinal);
        Assert.Contains("\"value\": 31,", System.Text.Encoding.UTF8.GetString(s.FileBytes), StringComparison.Ordinal);
        // Makes the editor look at the file now; the frames after it let the edit take over the
        // value 31.
        s.Editor.Watch!.Poll();
        s.Step(2);
        Assert.Equal(31f, s.Edit.Level["gates"]![1]!["value"]!.GetValue<float>());
    }

    [Fact]
    public void A_selected_barrier_stands_in_glass_over_its_top_so_the_top_view_shows_it()
    {
        var barriers = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "04-barriers.json"));
        using var s = new EditorSession("04-barriers.json", barriers);
        s.Editor.View.TopView = true;
        s.Editor.View.Z = 70f;
        s.Step();
        s.Click(s.OnScreen(-2.2f, 70f));
        Assert.Equal([new EditorPick("obstacles", 0)], s.Edit.Selection);
        // Starts at the lowest float, so finding no selection mark at all fails the check below.
        float top = float.MinValue;
        var renderers = new List<MeshRenderer>();
        foreach (var scene in s.World.Scenes.Present)
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name == "Editor marks") root.GetComponentsInChildren(renderers, includeInactive: false);
            }
        }
        foreach (var renderer in renderers)
        {
            // Marks of other materials are passed over, as is a renderer without a material, whose
            // name is null.
            if (renderer.SharedMaterial?.Name is not "Editor selected" and not "Editor selected glass") continue;
            // The position is the middle of the mark, so half its height is added to reach its
            // top.
            top = MathF.Max(top, renderer.Transform.Position.Y + renderer.Transform.LossyScale.Y / 2);
        }
        // The barrier is 1.4 high; a mark under it is hidden from above.
        Assert.True(top > 1.4f, $"the selection's top is at {top}");
    }

    [Fact]
    public void The_side_panel_steps_a_field_within_what_the_rules_allow()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        // The index -1 goes with an object the level holds once, outside a list.
        var wall = new EditorPick("finalWall", -1);
        s.Edit.Select([wall]);
        // position x, y, z, then the rows' healths.
        for (int i = 0; i < 3; i++) s.Keys(Key.Down);
        s.Keys(Key.Left);
        s.Keys(Key.Left);
        Assert.Equal("[1,8,20,53,137]", s.Edit.Find(wall)!["hexHealths"]!.ToJsonString());
        s.Keys(Key.Left);
        // Two steps down brought the first health to 1; the third is refused and leaves the list
        // as it was.
        Assert.Equal("[1,8,20,53,137]", s.Edit.Find(wall)!["hexHealths"]!.ToJsonString());
    }

    [Fact]
    public void Ctrl_S_saves_and_the_saved_file_reads_back_as_the_edit()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        LevelEdits.Set(s.Edit, new EditorPick("gates", 1), "value", 40f);
        Assert.True(s.Edit.Unsaved);
        s.Keys(Key.Control, Key.S);
        Assert.False(s.Edit.Unsaved);
        var read = LevelReader.Read(s.FileName, s.FileBytes);
        Assert.True(read.IsValid, read.Error);
        Assert.Equal(40f, read.Level!.Gates[1].Value);
        // 30 became 40, with as many digits, so a save that changes nothing else keeps the file's
        // length.
        Assert.Equal(GreenGates.Length, s.FileBytes.Length);
        // Opened again, the file is the level as it was left.
        using var again = new EditorSession("01-green-gates.json", s.FileBytes);
        Assert.True(JsonNode.DeepEquals(s.Edit.Level, again.Edit.Level));
    }
}

/// <summary>
/// Covers entering the editor from the shipped game: the same key is ignored during a run and works
/// on the start panel.
/// </summary>
public class EditorDoorTests
{
    [Fact]
    public void E_on_the_start_panel_opens_the_editor_on_the_level_it_shows_and_not_during_a_run()
    {
        using var game = new GameWithEditor();
        game.Frames(10);
        // Space starts the run, so the E after it comes during play.
        game.Strike(Key.Space);
        game.Strike(Key.E);
        Assert.Null(game.Editor);
        GameManager.Existing!.RestartButton();
        // Gives the restarted level time to load and show its start panel before E is struck
        // again.
        game.Frames(120);
        game.Strike(Key.E);
        var editor = game.Editor;
        Assert.NotNull(editor);
        Assert.Equal("01-green-gates.json", editor.Edit.FileName);
        Assert.Equal(1, editor.LevelIndex);
        // The start panel is hidden while the editor is open, and the game must bring it back on
        // leaving.
        Assert.False(GameManager.Existing!.StartPanel.ActiveSelf);
        game.Frames(5);
        Assert.Equal("Green Gates", editor.Built!.Name);
        Assert.Equal(0, game.World.Log.ErrorCount);
    }
}

/// <summary>
/// Covers the way back from the editor to the game, on copies of two levels because the test saves
/// over one.
/// </summary>
public class LeaveTheEditorTests
{
    [Fact]
    public void E_in_the_editor_opened_over_the_game_goes_back_to_the_start_panel_with_the_level_as_saved()
    {
        using var game = new GameWithEditor("01-green-gates.json", "02-red-gates.json");
        game.Frames(10);
        var gm = GameManager.Existing!;
        // Kept for comparison: once the editor has closed, this very camera must be the main one
        // again.
        var gameCamera = game.World.MainCamera;
        game.Strike(Key.E);
        var editor = SceneSearch.FindActive<LevelEditor>(game.World)!;
        game.Frames(5);
        LevelEdits.Set(editor.Edit, new EditorPick("gates", 0), "value", 33f);
        game.World.Input.SetKey(Key.Control, true);
        game.Strike(Key.S);
        game.World.Input.SetKey(Key.Control, false);
        // The file must be complete before E leaves the editor, as the game then reads the level
        // from it.
        editor.FinishSaving(wait: true);

        game.Strike(Key.E);
        game.Frames(10);
        Assert.Null(SceneSearch.FindActive<LevelEditor>(game.World));
        Assert.True(gm.StartPanel.ActiveInHierarchy);
        Assert.Same(gameCamera, game.World.MainCamera);
        Assert.Equal(1, gm.CurrentLevelIndex);
        // Read from the game's own track, this shows that the saved 33 was loaded and not just
        // held by the editor.
        Assert.Equal(33f, TrackLayout.Current!.Gates.Single(g => g.SceneObject.Name == "Power1").GateValue);
        // The game goes on as before: the next level is the next file's.
        game.NextLevelPlays(2, "Red Gates");
    }
}

public class EditorMovesInTheGameTests
{
    // A level renamed or moved in the editor opened over the game: the game plays it, and F1 writes it, under its new file name.
    [Theory]
    [InlineData("rename", "01-meadow-run", "02-red-gates", "Meadow Run")]
    [InlineData("reorder", "02-green-gates", "01-red-gates", "Green Gates")]
    public void The_game_follows_the_file_the_editor_moved(string what, string first, string second, string played)
    {
        using var game = new GameWithEditor("01-green-gates.json", "02-red-gates.json");
        game.Frames(10);
        var gm = GameManager.Existing!;
        game.Strike(Key.E);
        var editor = SceneSearch.FindActive<LevelEditor>(game.World)!;
        game.Frames(5);
        if (what == "rename")
        {
            game.Strike(Key.F2);
            // Empties the name field one letter at a time before the new name is typed.
            for (int i = 0; i < "Green Gates".Length; i++) game.Strike(Key.Backspace);
            foreach (char c in "Meadow Run") game.World.Input.Type(c);
            // The typed letters get a frame of their own, so they are in the field before Enter
            // closes it.
            game.Frames(1);
            game.Strike(Key.Enter);
        }
        else game.Strike(Key.Control, Key.PageDown);
        editor.FinishSaving(wait: true);
        game.Frames(2);
        // The first entry of the build list is not one of these levels. After a reorder the
        // numbers in the names are swapped but the entries keep their places, so Green Gates, now
        // 02, is still level 1 and Red Gates still follows it.
        Assert.Equal([first, second], game.World.Scenes.BuildList.Skip(1).Select(e => e.Name));

        game.Strike(Key.E);
        game.Frames(10);
        Assert.Null(SceneSearch.FindActive<LevelEditor>(game.World));
        Assert.Equal(1, gm.CurrentLevelIndex);
        Assert.Equal(played, TrackLayout.Current!.LevelName);
        game.NextLevelPlays(2, "Red Gates");
    }
}

/// <summary>
/// Covers the fields of the level itself, which the side panel shows while no object is selected.
/// </summary>
public class LevelFieldsTests
{
    [Theory]
    [InlineData("  \"theme\": \"meadow\",\n", "  \"theme\": \"autumn\",")]
    [InlineData("", "  \"theme\": \"autumn\",")]
    public void With_nothing_selected_the_panel_steps_the_level_s_theme(string themeLine, string written)
    {
        var text = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "01-green-gates.json")));
        // The first case puts the same line back and the second removes it. Both end at autumn, so
        // a level without a theme steps on as if it were meadow.
        text = text.Replace("  \"theme\": \"meadow\",\n", themeLine, StringComparison.Ordinal);
        using var s = new EditorSession("01-green-gates.json", System.Text.Encoding.UTF8.GetBytes(text));
        // The first Down moves the cursor to the theme; Right then takes the next one.
        s.Keys(Key.Down);
        s.Keys(Key.Right);
        var after = System.Text.Encoding.UTF8.GetString(s.Edit.Check.TextToSave).Split('\n');
        // The theme is written on the line under the name, wherever the file's opening comment ends.
        int name = Array.IndexOf(after, "  \"name\": \"Green Gates\",");
        // A line that is not found gives -1 and fails here, before it is used as an index.
        Assert.True(name > 0);
        Assert.Equal(written, after[name + 1]);
        // The file grows by one line where the theme was missing; otherwise the line is changed in
        // place.
        Assert.Equal(text.Split('\n').Length + (themeLine.Length == 0 ? 1 : 0), after.Length);
        Assert.True(s.Edit.Check.Playable, s.Edit.Check.Refusal);
    }
}
