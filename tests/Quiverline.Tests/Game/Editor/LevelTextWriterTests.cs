/*
 * Checks that writing a level back disturbs its text as little as possible. Unchanged shipped
 * files must come back byte for byte, an edit may touch only its own lines, and a level with no
 * text yet gets a fresh layout. The tests change a LevelEdit through LevelEdits and compare
 * Check.TextToSave with the expected text, using Kind to look up what to place.
 */
using System.Text;
using System.Text.Json.Nodes;
using Xunit;

namespace Quiverline.Tests.Game.Editor;

public class LevelTextWriterTests
{
    /// <summary>
    /// One row per file found in the folder, so a level added there is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.EnumerateFiles(LevelCatalog.DefaultFolder, "*.json")) data.Add(Path.GetFileName(path));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void An_unchanged_level_is_written_back_byte_for_byte(string file)
    {
        var text = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, file));
        var edit = LevelEdit.Open(file, text);
        Assert.Equal(text, edit.Check.TextToSave);
        Assert.True(edit.Check.Playable, edit.Check.Refusal);
    }

    /// <summary>
    /// The layout is part of the test, because results are compared line by line: gates stand one
    /// to a line, coins share one. The expected lines in Edits repeat this text, so a change here
    /// must be made there too. The blank line at the end gives the text its final newline.
    /// </summary>
    private const string Small = """
        {
          // The opening comment stays.
          "name": "Small",
          "finalZone": { "position": [0, 0, 250], "size": [12, 6, 2] },
          "gates": [
            { "name": "Power1", "type": "Power", "value": 1, "multiplier": 1, "position": [0, 0, 60] },
            { "name": "Rate1", "type": "Rate", "value": 30, "multiplier": 1, "position": [0, 0, 120] }
          ],
          "money": [
            { "position": [0, 0, 20] }, { "position": [0, 0, 25] }, { "position": [0, 0, 30] }
          ],
          "finalWall": { "position": [0, 0, 275], "hexHealths": [3, 8, 20] }
        }

        """;

    // Each row is one edit and the file's lines after it that differ from the lines before it.
    public static TheoryData<string, string[]> Edits => new()
    {
        { "move", ["    { \"name\": \"Power1\", \"type\": \"Power\", \"value\": 1, \"multiplier\": 1, \"position\": [2.5, 0, 70] },"] },
        { "value", ["    { \"name\": \"Rate1\", \"type\": \"Rate\", \"value\": -40, \"multiplier\": 1, \"position\": [0, 0, 120] }"] },
        { "coin", ["    { \"position\": [0, 0, 20] }, { \"position\": [0, 0, 25] }, { \"position\": [0, 0, 30] }, { \"position\": [1, 0, 40] }"] },
        { "uncoin", ["    { \"position\": [0, 0, 20] }, { \"position\": [0, 0, 30] }"] },
        { "devil", ["  \"devils\": [", "    { \"position\": [2, 0, 90], \"health\": 3 }", "  ],"] },
        { "wall", ["  \"finalWall\": { \"position\": [0, 0, 275], \"hexHealths\": [3, 8, 20, 53] }"] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_rewrites_only_what_it_changed(string change, string[] changedLines)
    {
        var text = Encoding.UTF8.GetBytes(Small);
        var edit = LevelEdit.Open("01-small.json", text);
        switch (change)
        {
            // A move rounds the place it lands on: x goes 0 + 2.4 and is expected as 2.5, while z
            // goes 60 + 10 = 70.
            case "move": LevelEdits.Move(edit, [new EditorPick("gates", 0)], 2.4f, 10f); break;
            case "value": LevelEdits.Set(edit, new EditorPick("gates", 1), "value", -40f); break;
            case "coin": LevelEdits.Place(edit, Kind("Money"), 1f, 40f); break;
            case "uncoin": LevelEdits.Delete(edit, [new EditorPick("money", 1)]); break;
            // The text has no devils list, so the writer has to add a whole one, which gives three
            // new lines and replaces none.
            case "devil": LevelEdits.Place(edit, Kind("Devil"), 2f, 90f); break;
            case "wall": LevelEdits.Set(edit, new EditorPick("finalWall", -1), "hexHealths", new JsonArray(3, 8, 20, 53)); break;
        }
        Assert.True(edit.Check.Playable, edit.Check.Refusal);
        var before = Small.Split('\n');
        var after = Encoding.UTF8.GetString(edit.Check.TextToSave).Split('\n');
        // Counts the lines that are equal from the top; tail does the same from the bottom, and
        // what lies between them is the change.
        int same = 0;
        while (same < before.Length && same < after.Length && before[same] == after[same]) same++;
        // The tail may use only the lines that same has left over. In the devil case the new list
        // closes with the same "]," line as the list before it, so without this limit that line
        // would be counted twice and drop out of the change.
        int tail = 0;
        while (tail < before.Length - same && tail < after.Length - same && before[^(tail + 1)] == after[^(tail + 1)]) tail++;
        Assert.Equal(string.Join("\n", changedLines), string.Join("\n", after[same..^tail]));
        // One line when an existing line was rewritten, zero when lines were only inserted, as for
        // the devil.
        Assert.True(before.Length - same - tail <= 1, "at most the one line the edit was on is replaced");
        Assert.StartsWith("{\n  // The opening comment stays.\n  \"name\": \"Small\",", Encoding.UTF8.GetString(edit.Check.TextToSave), StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_without_text_is_laid_out_as_the_shipped_ones_are_and_reads_back_the_same()
    {
        // With null for the text there is nothing to preserve, so the whole layout is the writer's
        // own.
        var edit = new LevelEdit("01-new.json", null, new JsonObject { ["name"] = "New" });
        LevelEdits.Place(edit, Kind("Finish"), 0f, 250f);
        LevelEdits.Place(edit, Kind("Power gate"), -2f, 60f);
        LevelEdits.Place(edit, Kind("Final wall"), 0f, 275f);
        var text = Encoding.UTF8.GetString(edit.Check.TextToSave);
        // Also fixes the values that Place fills in by itself: the finish's size, the gate's name,
        // value and multiplier, and the wall's five healths.
        Assert.Equal("""
            {
              "name": "New",
              "finalZone": { "position": [0, 0, 250], "size": [12, 6, 2] },
              "gates": [
                { "name": "Power1", "type": "Power", "value": 1, "multiplier": 1, "position": [-2, 0, 60] }
              ],
              "finalWall": { "position": [0, 0, 275], "hexHealths": [3, 8, 20, 53, 137] }
            }

            """, text);
        Assert.True(edit.Check.Playable, edit.Check.Refusal);
        // Written again over its own text, it does not move a byte.
        Assert.Equal(edit.Check.TextToSave, LevelEdit.Open("01-new.json", edit.Check.TextToSave).Check.TextToSave);
    }

    /// <summary>
    /// Finds a palette entry by its exact label; LevelSavingTests uses it as well. An unknown label
    /// yields null despite the "!", so a renamed label shows up as a failure where the kind is
    /// used.
    /// </summary>
    internal static EditorKind Kind(string label) => Array.Find(EditorKinds.All, k => k.Label == label)!;
}
