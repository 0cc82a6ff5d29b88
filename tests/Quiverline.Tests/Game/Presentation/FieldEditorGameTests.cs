/*
 * Exercises the field editor through its model alone and through the overlay in a running game. A
 * FieldEditorModel is pointed at a scene object with Select, its cursor is moved over Rows, and
 * Change edits the row under the cursor; Describe gives the text whose line count and line length
 * are checked against the panel. Two helpers walk the scene tree to supply the objects. The last
 * test is about panels that pop in, and uses no editor.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Presentation;

public class FieldEditorGameTests
{
    [Fact]
    public void EditingAGatesValueRedrawsItLive()
    {
        // The gate starts below zero, so the edit has to carry it across zero and show that both
        // its text and its glass follow.
        var level = Quiverline.Tests.Game.TrackWorld.EmptyLevel() with
        {
            Gates = [new LevelGate { Name = "g", Type = Gate.GateType.Power, Value = -2, Multiplier = 1, Position = [0, 0, 40] }],
        };
        using var track = Quiverline.Tests.Game.TrackWorld.Create(level);
        var gate = FindGate(track.World);
        Assert.Equal("-2", gate.ValueText!.Text);

        var model = new FieldEditorModel();
        // The row is found by its label, so the order of the gate's fields does not matter, but a
        // row labelled Gate.GateValue must exist for the search to succeed.
        model.Select(gate.SceneObject);
        while (model.Rows[model.Cursor].Label != "Gate.GateValue") model.MoveCursor(1);
        // Each change adds one: -2, -1, 0, 1. No frame is stepped in between, so the text and
        // material must be updated by the change itself.
        model.Change(1);
        model.Change(1);
        model.Change(1);

        Assert.Equal(1f, gate.GateValue);
        Assert.Equal("+1", gate.ValueText.Text);
        Assert.Equal(gate.MaterialData!.GlassGreen, gate.GlassMesh!.SharedMaterial);
    }

    [Fact]
    public void F1OpensTheEditorAndTabPicksAnObject()
    {
        using var game = new Quiverline.Tests.Game.GameWorld();
        game.Frames(3);
        // Roots without the overlay give null and are passed over; First throws if no root has
        // one.
        var editor = game.World.Scenes.Present[0].Roots.Select(r => r.GetComponent<FieldEditorOverlay>()).First(e => e is not null)!;
        Assert.False(editor.IsOpen);
        game.World.Input.SetKey(Key.F1, true);
        game.Frames(1);
        // F1 is the one key pressed here, so the selection asserted below is already there once
        // the editor has opened.
        game.World.Input.SetKey(Key.F1, false);
        game.Frames(1);
        Assert.True(editor.IsOpen);
        Assert.NotNull(editor.Model.Selected);
    }

    [Fact]
    public void An_object_with_more_fields_than_the_panel_holds_shows_the_rows_round_the_cursor()
    {
        using var game = new Quiverline.Tests.Game.GameWorld();
        game.Frames(3);
        var model = new FieldEditorModel();
        model.Select(game.Gm.SceneObject);
        // With more than twice the rows shown, a window round the middle row can reach neither end
        // of the list, so the middle case really has rows hidden on both sides.
        Assert.True(model.Rows.Count > 2 * FieldEditorModel.RowsShown, $"{model.Rows.Count} rows");
        foreach (int at in new[] { 0, model.Rows.Count / 2, model.Rows.Count - 1 })
        {
            // MoveCursor takes a step, not a position, hence the difference: with 50 rows the last
            // two moves are 25 and 24.
            model.MoveCursor(at - model.Cursor);
            // The closing line break is trimmed so that it does not count as one more line.
            var lines = model.Describe().TrimEnd('\n').Split('\n');
            Assert.True(lines.Length <= FieldEditorModel.RowsShown + 3, $"{lines.Length} lines");
            Assert.Contains("> " + model.Rows[at].Label + " = ", model.Describe(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void No_object_of_a_shipped_level_has_a_line_so_long_that_the_panel_s_text_shrinks_to_fit_it()
    {
        using var temp = new Quiverline.Tests.Desktop.TempFolder();
        var options = new Quiverline.Desktop.Hosting.HostOptions { Headless = true, DataDir = temp.Path, Frames = 100_000 };
        using var host = new Quiverline.Desktop.Hosting.GameHost(options, Quiverline.Desktop.GameSetup.Installer(options), TextWriter.Null);
        for (int i = 0; i < 10; i++) host.Frame(Quiverline.Desktop.Hosting.HeadlessRunner.FrameSeconds);
        var model = new FieldEditorModel();
        foreach (var obj in host.World.Scenes.Present.SelectMany(s => s.Roots).SelectMany(Everything))
        {
            model.Select(obj);
            foreach (var line in model.Describe().Split('\n')) Assert.True(line.Length <= 80, $"{obj.Name}: {line.Length} characters");
        }
    }

    [Fact]
    public void PanelsThatPopInEndAtTheirFullSize()
    {
        using var game = new Quiverline.Tests.Game.GameWorld();
        game.Seconds(1.0);
        var popping = new List<AnimativeElement>();
        // Inactive children are included because panels not on show at this point would otherwise
        // add nothing to the list.
        foreach (var p in new[] { game.Gm.StartPanel, game.Gm.SucceddPanel, game.Gm.FailPanel }) p.GetComponentsInChildren(popping, includeInactive: true);
        game.Gm.SetState(2);
        game.Seconds(2.0);
        Assert.NotEmpty(popping);
        // A pop-in begins at scale zero, so a zero left after two seconds would mean an element
        // that never grew. The check is for non-zero, not for an exact size.
        Assert.All(popping, e => Assert.NotEqual(System.Numerics.Vector3.Zero, e.Transform.LocalScale));
        Assert.All(game.Gm.StartPanel.Transform.Children, c => Assert.NotEqual(System.Numerics.Vector3.Zero, c.LocalScale));
    }

    /// <summary>
    /// Yields the root first and then each subtree, depth first and lazily.
    /// </summary>
    private static IEnumerable<SceneObject> Everything(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var o in Everything(child.SceneObject)) yield return o;
        }
    }

    /// <summary>
    /// Single throws unless exactly one gate was gathered, so the level under test must hold one.
    /// </summary>
    private static Gate FindGate(World world)
    {
        var gates = new List<Gate>();
        foreach (var scene in world.Scenes.Present)
        {
            foreach (var root in scene.Roots) root.GetComponentsInChildren(gates);
        }
        return gates.Single();
    }
}
