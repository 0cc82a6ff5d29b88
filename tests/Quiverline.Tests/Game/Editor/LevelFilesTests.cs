using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class LevelFilesTests
{
    private static readonly byte[] GreenGates = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "01-green-gates.json"));
    private static readonly byte[] RedGates = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "02-red-gates.json"));

    private static string[] Files(EditorSession s) => Directory.GetFiles(s.Levels).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void F2_renames_the_level_and_its_file_keeping_its_number()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        s.Keys(Key.F2);
        for (int i = 0; i < "Green Gates".Length; i++) s.Keys(Key.Backspace);
        foreach (char c in "Meadow Run") s.World.Input.Type(c);
        s.Step();
        s.Keys(Key.Enter);
        Assert.Equal(["01-meadow-run.json"], Files(s));
        Assert.Equal("01-meadow-run.json", s.Edit.FileName);
        var read = LevelReader.Read("01-meadow-run.json", File.ReadAllBytes(Path.Combine(s.Levels, "01-meadow-run.json")));
        Assert.Equal("Meadow Run", read.Level!.Name);
        Assert.Null(s.Editor.Naming);
    }

    [Fact]
    public void Ctrl_Shift_S_saves_a_copy_after_the_last_level_and_goes_on_with_it()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        LevelEdits.Set(s.Edit, new EditorPick("gates", 0), "value", 3f);
        s.Keys(Key.Control, Key.Shift, Key.S);
        Assert.Equal(["01-green-gates.json", "02-green-gates-copy.json"], Files(s));
        Assert.Equal(GreenGates, File.ReadAllBytes(Path.Combine(s.Levels, "01-green-gates.json")));
        Assert.Equal("02-green-gates-copy.json", s.Edit.FileName);
        Assert.False(s.Edit.Unsaved);
    }

    [Fact]
    public void Ctrl_Page_Down_and_Up_move_the_level_later_and_earlier_in_the_play_order()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        File.WriteAllBytes(Path.Combine(s.Levels, "02-red-gates.json"), RedGates);
        s.Keys(Key.Control, Key.PageDown);
        Assert.Equal(["01-red-gates.json", "02-green-gates.json"], Files(s));
        Assert.Equal("02-green-gates.json", s.Edit.FileName);
        Assert.Equal(RedGates, File.ReadAllBytes(Path.Combine(s.Levels, "01-red-gates.json")));
        s.Keys(Key.Control, Key.PageDown);
        Assert.Contains("last level already", s.Editor.Message, StringComparison.Ordinal);
        s.Keys(Key.Control, Key.PageUp);
        Assert.Equal(["01-green-gates.json", "02-red-gates.json"], Files(s));
    }
}
