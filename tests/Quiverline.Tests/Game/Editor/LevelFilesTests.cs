/*
 * Drives the level editor with key presses against a folder on disk, then checks which files it
 * holds, their bytes, and which file the open edit now belongs to. A test opens an EditorSession
 * on the first shipped level, writes a second level or drafts straight into the folder where it
 * needs neighbours, sends keys, and reads back through Files, LevelReader or raw bytes. Play order
 * lives in the number that starts a file name, so a reorder shows as exchanged numbers. The test
 * for opening a draft builds a GameHost by hand, since the draft must be on disk before the editor
 * is installed.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class LevelFilesTests
{
    /// <summary>
    /// Read once and shared by the tests as both input and expected bytes, so nothing may write
    /// into these arrays.
    /// </summary>
    private static readonly byte[] GreenGates = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "01-green-gates.json"));
    private static readonly byte[] RedGates = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "02-red-gates.json"));

    /// <summary>
    /// GetFiles promises no order, so the names are sorted ordinally, and expected lists must be
    /// too: "01-x.draft.json" comes before "01-x.json" because 'd' sorts before 'j'. The whole
    /// folder is listed, so a leftover temporary file would fail the comparison as well.
    /// </summary>
    private static string[] Files(EditorSession s) => Directory.GetFiles(s.Levels).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void F2_renames_the_level_and_its_file_keeping_its_number()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        s.Keys(Key.F2);
        // The name being typed starts as the current one, so it takes eleven backspaces to empty
        // it before the new title goes in.
        for (int i = 0; i < "Green Gates".Length; i++) s.Keys(Key.Backspace);
        foreach (char c in "Meadow Run") s.World.Input.Type(c);
        s.Step();
        s.Keys(Key.Enter);
        // One entry proves both halves of the rename: the new file is there and the old one is
        // gone.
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
        // Makes the edit differ from its file, so the byte check on 01 below proves that saving a
        // copy does not also save the original.
        LevelEdits.Set(s.Edit, new EditorPick("gates", 0), "value", 3f);
        s.Keys(Key.Control, Key.Shift, Key.S);
        Assert.Equal(["01-green-gates.json", "02-green-gates-copy.json"], Files(s));
        Assert.Equal(GreenGates, File.ReadAllBytes(Path.Combine(s.Levels, "01-green-gates.json")));
        Assert.Equal("02-green-gates-copy.json", s.Edit.FileName);
        Assert.False(s.Edit.Unsaved);
    }

    /// <summary>
    /// The second name is 48 characters long. Its copy keeps the first 43 and adds the 5 of "
    /// copy", which makes 48 again, so the suffix survives at the length limit instead of being cut
    /// off.
    /// </summary>
    [Theory]
    [InlineData("Green Gates", "Green Gates copy")]
    [InlineData("A level name right at the longest a name can be!", "A level name right at the longest a name ca copy")]
    public void A_copy_saved_with_Ctrl_Shift_S_has_a_name_of_its_own(string name, string copy)
    {
        // Works on the raw text, so the shipped file must spell the name property with exactly
        // this spacing; otherwise Replace changes nothing and the long-name row fails.
        var text = System.Text.Encoding.UTF8.GetString(GreenGates).Replace("\"name\": \"Green Gates\"", $"\"name\": \"{name}\"", StringComparison.Ordinal);
        using var s = new EditorSession("01-green-gates.json", System.Text.Encoding.UTF8.GetBytes(text));
        s.Keys(Key.Control, Key.Shift, Key.S);
        // The same file name is expected for both rows, so the copy's file name comes from the old
        // file name and not from the level's title.
        var copyFile = Path.Combine(s.Levels, "02-green-gates-copy.json");
        Assert.Equal(copy, LevelReader.Read("02-green-gates-copy.json", File.ReadAllBytes(copyFile)).Level!.Name);
        Assert.Equal(name, LevelReader.Read("01-green-gates.json", s.FileBytes).Level!.Name);
        Assert.Equal(copy, s.Edit.Level["name"]!.GetValue<string>());
        Assert.False(s.Edit.Unsaved);
        // The edit's base text must be the copy's bytes; otherwise later changes would be compared
        // with the file it came from.
        Assert.Equal(File.ReadAllBytes(copyFile), s.Edit.Text);
    }

    /// <summary>
    /// Renames the open level through the keyboard. It works only while the level is still called
    /// "Green Gates", as the number of backspaces is taken from that name. It does not check the
    /// outcome, because one caller expects the rename to be refused.
    /// </summary>
    private static void TypeName(EditorSession s, string title)
    {
        s.Keys(Key.F2);
        for (int i = 0; i < "Green Gates".Length; i++) s.Keys(Key.Backspace);
        foreach (char c in title) s.World.Input.Type(c);
        s.Step();
        s.Keys(Key.Enter);
    }

    [Theory]
    [InlineData("save")]
    [InlineData("save as")]
    [InlineData("rename")]
    [InlineData("reorder")]
    public void The_editor_s_saves_and_file_moves_touch_the_disk_off_the_frame_s_thread(string what)
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        File.WriteAllBytes(Path.Combine(s.Levels, "02-red-gates.json"), RedGates);
        LevelEdits.Set(s.Edit, new EditorPick("gates", 0), "value", 3f);
        // The test's own thread stands for the frame's thread, which holds as long as
        // EditorSession steps its frames on the caller.
        int frameThread = Environment.CurrentManagedThreadId, touched = 0;
        bool onFrame = false;
        // The hook is expected to be called from other threads, hence the interlocked count, while
        // onFrame records a call made on the test's thread.
        LevelFileWrite.Touching.Value = _ =>
        {
            Interlocked.Increment(ref touched);
            onFrame |= Environment.CurrentManagedThreadId == frameThread;
        };
        switch (what)
        {
            case "save": s.Keys(Key.Control, Key.S); break;
            case "save as": s.Keys(Key.Control, Key.Shift, Key.S); break;
            case "rename": TypeName(s, "Meadow Run"); break;
            // Saves the changed value before moving, so both the save and the move run under the
            // hook.
            case "reorder": s.Keys(Key.Control, Key.S); s.Keys(Key.Control, Key.PageDown); break;
        }
        // Without this check the next one would also pass when the hook was never called. The
        // editor's message is shown on failure, as it may tell why nothing was written.
        Assert.True(touched > 0, s.Editor.Message);
        Assert.False(onFrame);
    }

    [Fact]
    public void A_level_s_draft_is_renamed_and_reordered_with_it()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        File.WriteAllBytes(Path.Combine(s.Levels, "02-red-gates.json"), RedGates);
        // Drafts are moved as plain bytes here, so two tiny distinct texts are enough to tell
        // whose draft ended up where. They are written after the session has opened, so the editor
        // is working on the level file and not on a draft.
        byte[] mine = "{ \"mine\": 1 }"u8.ToArray(), theirs = "{ \"theirs\": 1 }"u8.ToArray();
        File.WriteAllBytes(Path.Combine(s.Levels, "01-green-gates.draft.json"), mine);
        File.WriteAllBytes(Path.Combine(s.Levels, "02-red-gates.draft.json"), theirs);

        TypeName(s, "Meadow Run");
        Assert.Equal(["01-meadow-run.draft.json", "01-meadow-run.json", "02-red-gates.draft.json", "02-red-gates.json"], Files(s));
        // The two levels exchange numbers and each draft follows its level: 01-meadow-run becomes
        // 02, and 02-red-gates becomes 01.
        s.Keys(Key.Control, Key.PageDown);
        Assert.Equal(["01-red-gates.draft.json", "01-red-gates.json", "02-meadow-run.draft.json", "02-meadow-run.json"], Files(s));
        Assert.Equal(mine, File.ReadAllBytes(Path.Combine(s.Levels, "02-meadow-run.draft.json")));
        Assert.Equal(theirs, File.ReadAllBytes(Path.Combine(s.Levels, "01-red-gates.draft.json")));
    }

    [Fact]
    public void A_level_the_game_would_refuse_is_not_renamed_and_its_file_stays()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        // The index is -1 because finalWall is a single object and not an entry in a list, as
        // gates is. Without it the level is refused.
        LevelEdits.Delete(s.Edit, [new EditorPick("finalWall", -1)]);
        TypeName(s, "Meadow Run");
        Assert.Equal(["01-green-gates.json"], Files(s));
        Assert.Equal(GreenGates, s.FileBytes);
        Assert.Equal("01-green-gates.json", s.Edit.FileName);
        Assert.StartsWith("Not renamed: the game would refuse the level", s.Editor.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_with_a_draft_beside_it_opens_as_the_draft_and_Ctrl_Z_brings_back_its_file()
    {
        var draft = LevelEdit.Open("01-green-gates.json", GreenGates);
        LevelEdits.Delete(draft, [new EditorPick("finalWall", -1)]);
        using var temp = new Quiverline.Tests.Desktop.TempFolder();
        Directory.CreateDirectory(temp.File("levels"));
        // Both files must be in place before the host is built, since the installer is given this
        // folder to open the level from.
        File.WriteAllBytes(temp.File("levels/01-green-gates.draft.json"), draft.Check.TextToSave);
        File.WriteAllBytes(temp.File("levels/01-green-gates.json"), GreenGates);
        using var host = new Quiverline.Desktop.Hosting.GameHost(new Quiverline.Desktop.Hosting.HostOptions { Headless = true, DataDir = temp.File("data"), Frames = 1000 },
            world => EditorInstaller.Install(world, temp.File("levels"), "01-green-gates.json"), TextWriter.Null);
        for (int i = 0; i < 3; i++) host.Frame(Quiverline.Desktop.Hosting.HeadlessRunner.FrameSeconds);
        var editor = SceneSearch.FindActive<LevelEditor>(host.World)!;
        Assert.Null(editor.Edit.Level["finalWall"]);
        Assert.True(editor.Edit.Unsaved);
        Assert.StartsWith("Opened the draft 01-green-gates.draft.json", editor.Message, StringComparison.Ordinal);
        // Opening a draft counts as one undoable change on top of the level file, so a single undo
        // must give back the file's exact bytes.
        Assert.True(editor.Edit.Undo());
        Assert.Equal(GreenGates, editor.Edit.Check.TextToSave);
    }

    [Fact]
    public void Ctrl_Page_Down_and_Up_move_the_level_later_and_earlier_in_the_play_order()
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        // Added after the session opened, so the move works only if the editor takes notice of
        // files that appeared later.
        File.WriteAllBytes(Path.Combine(s.Levels, "02-red-gates.json"), RedGates);
        s.Keys(Key.Control, Key.PageDown);
        Assert.Equal(["01-red-gates.json", "02-green-gates.json"], Files(s));
        Assert.Equal("02-green-gates.json", s.Edit.FileName);
        Assert.Equal(RedGates, File.ReadAllBytes(Path.Combine(s.Levels, "01-red-gates.json")));
        // The level is now 02 of two, so this press may only leave a message. The page up after it
        // starts from 02 and has to restore the first order.
        s.Keys(Key.Control, Key.PageDown);
        Assert.Contains("last level already", s.Editor.Message, StringComparison.Ordinal);
        s.Keys(Key.Control, Key.PageUp);
        Assert.Equal(["01-green-gates.json", "02-red-gates.json"], Files(s));
    }

    /// <summary>
    /// The copy gets 03 because the folder already holds 01 and 02: a copy goes after the last
    /// level, not after the one it was made from.
    /// </summary>
    [Theory]
    [InlineData("rename", "01-meadow-run.json")]
    [InlineData("reorder", "02-green-gates.json")]
    [InlineData("save as", "03-green-gates-copy.json")]
    public void After_a_rename_a_reorder_or_a_save_as_F1_writes_the_level_s_new_file(string what, string file)
    {
        using var s = new EditorSession("01-green-gates.json", GreenGates);
        File.WriteAllBytes(Path.Combine(s.Levels, "02-red-gates.json"), RedGates);
        if (what == "rename") TypeName(s, "Meadow Run");
        else if (what == "reorder") s.Keys(Key.Control, Key.PageDown);
        else s.Keys(Key.Control, Key.Shift, Key.S);
        Assert.Equal(file, s.Edit.FileName);
        s.Step(2);

        s.Keys(Key.F1);
        var inspector = SceneSearch.FindActive<FieldEditorOverlay>(s.World)!;
        inspector.Select(TrackLayout.Current!.Gates.Single(g => g.SceneObject.Name == "Rate2").SceneObject);
        var model = inspector.Model;
        // MoveCursor takes a distance, not a row, so the current cursor is subtracted: from row 2
        // to row 7 it moves by 5.
        model.MoveCursor(model.Rows.ToList().FindIndex(r => r.Label == "Gate.GateValue") - model.Cursor);
        model.Change(1);
        inspector.WriteBack();
        // Waits for the write to end, because the message and the file are read straight after it.
        inspector.FinishWriteBack(wait: true);
        Assert.Contains("Saved " + file, inspector.WriteBackMessage, StringComparison.Ordinal);
        // The comma belongs to the match: without it a value such as 310 would pass too.
        Assert.Contains("\"value\": 31,", System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(s.Levels, file))), StringComparison.Ordinal);
        // The file the editor opened is gone (renamed, moved) or as it was (copied).
        Assert.True(!File.Exists(Path.Combine(s.Levels, "01-green-gates.json")) || s.FileBytes.SequenceEqual(GreenGates));
    }
}
