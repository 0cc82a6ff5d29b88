/*
 * Checks what LevelSaving.Save leaves on disk and in memory when a save is cut short, when the
 * game would refuse the level, and when the folder cannot be written. Each test opens a LevelEdit
 * over the shipped level's bytes, changes it through LevelEdits and saves into a TempFolder. It
 * then compares the returned result with the files and with the edit, which must keep its changes
 * in every case.
 */
using System.Text;
using System.Text.Json.Nodes;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class LevelSavingTests
{
    private static readonly string Shipped = Path.Combine(LevelCatalog.DefaultFolder, "01-green-gates.json");

    /// <summary>
    /// Derives from IOException so that Save meets it as a disk failure and returns a result; the
    /// test does not catch anything itself.
    /// </summary>
    private sealed class Stopped : IOException
    {
    }

    [Theory]
    [InlineData(SaveStep.TemporaryCreated)]
    [InlineData(SaveStep.TemporaryWritten)]
    [InlineData(SaveStep.TemporaryFlushed)]
    [InlineData(SaveStep.Renamed)]
    [InlineData(SaveStep.FolderFlushed)]
    public void A_save_stopped_at_any_step_leaves_the_old_file_or_the_new_one_whole(SaveStep stopAt)
    {
        using var folder = new TempFolder();
        var old = File.ReadAllBytes(Shipped);
        File.WriteAllBytes(folder.File("01-green-gates.json"), old);
        var edit = LevelEdit.Open("01-green-gates.json", old);
        LevelEdits.Set(edit, new EditorPick("gates", 0), "value", 2f);
        // Taken before the save, so the expected bytes do not depend on how far the save gets.
        var wanted = edit.Check.TextToSave;

        // Save calls back with the step it has reached, and throwing there cuts it short at that
        // point.
        var result = LevelSaving.Save(edit, folder.Path, step =>
        {
            if (step == stopAt) throw new Stopped();
        });

        var now = File.ReadAllBytes(folder.File("01-green-gates.json"));
        Assert.True(now.AsSpan().SequenceEqual(old) || now.AsSpan().SequenceEqual(wanted), "the file is one of the two, whole");
        // Relies on SaveStep being declared in the order the steps happen. The rename is the
        // turning point: stopping at TemporaryFlushed must leave the old bytes, stopping at
        // Renamed or FolderFlushed the new ones.
        Assert.Equal(stopAt >= SaveStep.Renamed, now.AsSpan().SequenceEqual(wanted));
        // A temporary file left behind by the stopped save must not be taken for a second level.
        Assert.Single(LevelCatalog.ReadAll(folder.Path, out _));
        // The edit is kept whatever happened, and a save that did not land says so.
        Assert.Equal(2f, LevelEdits.Number(edit.Find(new EditorPick("gates", 0))!["value"]));
        if (!result.Written) Assert.Contains("01-green-gates.json", result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_the_game_would_refuse_is_saved_only_as_a_draft_the_game_does_not_load()
    {
        using var folder = new TempFolder();
        var old = File.ReadAllBytes(Shipped);
        File.WriteAllBytes(folder.File("01-green-gates.json"), old);
        var edit = LevelEdit.Open("01-green-gates.json", old);
        // A barrier right across the road: no run could pass it.
        LevelEdits.Place(edit, LevelTextWriterTests.Kind("Barrier"), 0f, 100f);
        // Place leaves the new object selected, so Selection[0] is the barrier just added.
        LevelEdits.Set(edit, edit.Selection[0], "size", new JsonArray(11f, 1.4f, 0.6f));
        Assert.False(edit.Check.Playable);
        Assert.Contains(edit.Check.Problems, p => p.Object == new EditorPick("obstacles", 0) && p.What.Contains("steering band", StringComparison.Ordinal));

        var result = LevelSaving.Save(edit, folder.Path);

        Assert.True(result.AsDraft);
        Assert.Equal(old, File.ReadAllBytes(folder.File("01-green-gates.json")));
        Assert.Equal(edit.Check.TextToSave, File.ReadAllBytes(folder.File("01-green-gates.draft.json")));
        // A fresh log, so zero errors shows that the draft is passed over quietly and not reported
        // as a broken level.
        var log = new GameLog();
        Assert.Single(LevelCatalog.Load(folder.Path, log).Levels);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named_and_the_edit_stays()
    {
        using var folder = new TempFolder();
        var old = File.ReadAllBytes(Shipped);
        var edit = LevelEdit.Open("01-green-gates.json", old);
        LevelEdits.Set(edit, new EditorPick("gates", 0), "value", 2f);
        // A folder that is not there fails the temporary file's creation, as a read-only or full one does.
        var result = LevelSaving.Save(edit, Path.Combine(folder.Path, "missing"));
        Assert.False(result.Written);
        Assert.Contains("Cannot write '01-green-gates.json'", result.Message, StringComparison.Ordinal);
        // The edit stays unsaved and keeps the text it was opened from, so nothing is lost and the
        // save can be tried again.
        Assert.True(edit.Unsaved);
        Assert.Equal(old, edit.Text);
    }
}
