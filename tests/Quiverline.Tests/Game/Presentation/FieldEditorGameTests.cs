using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Presentation;

public class FieldEditorGameTests
{
    [Fact]
    public void EditingAGatesValueRedrawsItLive()
    {
        var level = Quiverline.Tests.Game.TrackWorld.EmptyLevel() with
        {
            Gates = [new LevelGate { Name = "g", Type = Gate.GateType.Power, Value = -2, Multiplier = 1, Position = [0, 0, 40] }],
        };
        using var track = Quiverline.Tests.Game.TrackWorld.Create(level);
        var gate = FindGate(track.World);
        Assert.Equal("-2", gate.ValueText!.Text);

        var model = new FieldEditorModel();
        model.Select(gate.SceneObject);
        while (model.Rows[model.Cursor].Label != "Gate.GateValue") model.MoveCursor(1);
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
        var editor = game.World.Scenes.Present[0].Roots.Select(r => r.GetComponent<FieldEditorOverlay>()).First(e => e is not null)!;
        Assert.False(editor.IsOpen);
        game.World.Input.SetKey(Key.F1, true);
        game.Frames(1);
        game.World.Input.SetKey(Key.F1, false);
        game.Frames(1);
        Assert.True(editor.IsOpen);
        Assert.NotNull(editor.Model.Selected);
    }

    [Fact]
    public void PanelsThatPopInEndAtTheirFullSize()
    {
        using var game = new Quiverline.Tests.Game.GameWorld();
        game.Seconds(1.0);
        var popping = new List<AnimativeElement>();
        foreach (var p in new[] { game.Gm.StartPanel, game.Gm.SucceddPanel, game.Gm.FailPanel }) p.GetComponentsInChildren(popping, includeInactive: true);
        game.Gm.SetState(2);
        game.Seconds(2.0);
        Assert.NotEmpty(popping);
        Assert.All(popping, e => Assert.NotEqual(System.Numerics.Vector3.Zero, e.Transform.LocalScale));
        Assert.All(game.Gm.StartPanel.Transform.Children, c => Assert.NotEqual(System.Numerics.Vector3.Zero, c.LocalScale));
    }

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
