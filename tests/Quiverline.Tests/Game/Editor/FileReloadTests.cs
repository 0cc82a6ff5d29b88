/*
 * Changes a level file behind the open editor's back and checks what the editor takes, refuses or
 * ignores. One session runs through it all in order: an edit, a good change, two bad ones, an undo
 * and a save, each step relying on the state the last one left.
 */
using System.Text;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class FileReloadTests
{
    private static readonly byte[] GreenGates = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "01-green-gates.json"));

    /// <summary>
    /// Polls the watcher directly instead of waiting for it to notice, then runs frames in which
    /// the editor can take the change.
    /// </summary>
    private static void Changed(EditorSession s, string text)
    {
        File.WriteAllText(Path.Combine(s.Levels, s.FileName), text);
        s.Editor.Watch!.Poll();
        s.Step(8);
    }

    [Fact]
    public void A_file_changed_on_disk_is_taken_at_once_a_bad_one_is_named_once_and_its_own_save_is_not_news()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        var text = Encoding.UTF8.GetString(GreenGates);
        // An edit not yet saved, which the file read next will replace; the undo further down must
        // bring it back.
        LevelEdits.Set(s.Edit, new EditorPick("money", 0), "position", new System.Text.Json.Nodes.JsonArray(1f, 0f, 20f));

        Changed(s, text.Replace("\"value\": 30", "\"value\": 45", StringComparison.Ordinal));
        Assert.Equal(45f, LevelEdits.Number(s.Edit.Find(new EditorPick("gates", 1))!["value"]));
        Assert.Contains("Ctrl+Z brings back the edit", s.Editor.Message, StringComparison.Ordinal);
        Assert.Equal(45f, s.Editor.Built!.Gates[1].Value);

        // A refused file leaves the level as it is and is named once, however often it is seen.
        int warnings = s.World.Log.WarningCount;
        Changed(s, text.Replace("\"value\": 30", "\"value\": \"thirty\"", StringComparison.Ordinal));
        // The added space makes the file differ from the last one while the fault stays the same,
        // so the warning count must not rise again.
        Changed(s, text.Replace("\"value\": 30", "\"value\": \"thirty\" ", StringComparison.Ordinal));
        Assert.Equal(45f, LevelEdits.Number(s.Edit.Find(new EditorPick("gates", 1))!["value"]));
        Assert.Contains("wrong type, expected a number", s.Editor.Message, StringComparison.Ordinal);
        Assert.Equal(warnings + 1, s.World.Log.WarningCount);

        // The reload is a single undo step, so one Ctrl+Z returns to the money at x = 1.
        s.Keys(Key.Control, Key.Z);
        Assert.Equal(1f, LevelEdits.Number(s.Edit.Find(new EditorPick("money", 0))!["position"]![0]));

        // Taking the file in again would add an undo step, so an unchanged count shows that the
        // editor knew its own save.
        int steps = s.Edit.History.UndoCount;
        s.Keys(Key.Control, Key.S);
        s.Editor.Watch!.Poll();
        s.Step(2);
        Assert.Equal(steps, s.Edit.History.UndoCount);
        Assert.StartsWith("Saved", s.Editor.Message, StringComparison.Ordinal);
    }
}
