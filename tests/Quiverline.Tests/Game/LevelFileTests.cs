/*
 * Checks how level files are read, refused and gathered into a catalog. Most cases take the one
 * valid JSON text, change it in a single place and compare the reader's whole message, including
 * line number and path. Others cover a fault that only warns, and a temporary folder that mixes
 * good, broken, linked and badly named files.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class LevelFileTests
{
    // Every row below breaks this file in one place; untouched, it is a valid level.
    internal const string Valid = """
        {
          "name": "Test run",
          "sideWalls": [ { "position": [-11, 0, 100], "size": [1, 3, 200] } ],
          "obstacles": [ { "position": [0, 0, 60], "size": [4, 2, 1] } ],
          "finalZone": { "position": [0, 0, 180], "size": [22, 6, 4] },
          "gates": [
            { "name": "left", "type": "Rate", "value": 30, "multiplier": 1, "position": [-3.5, 0, 40], "doubleDoors": ["right"] },
            { "name": "right", "type": "Power", "value": -10, "multiplier": 2, "position": [3.5, 0, 40] }
          ],
          "hearts": [ { "position": [0, 0, 90], "heartTotalHP": 3 } ],
          "machine": { "position": [-13, 0, 130], "length": 80 },
          "lovemeter": {
            "position": [0, 0, 170], "scaleX": 2,
            "doors": [ { "type": "Range", "value": 20, "x": -3.4 }, { "type": "Rate", "value": 20, "x": 0 }, { "type": "Power", "value": 5, "x": 3.4 } ]
          },
          "devils": [ { "position": [2, 0, 120], "health": 3 } ],
          "emojis": [ { "position": [14, 0, 50], "alternatives": ["smile", "cool"] } ],
          "money": [ { "position": [0, 0, 70] } ],
          "finalWall": { "position": [0, 0, 200], "hexHealths": [5, 10, 20] },
          "restyle": [ { "material": "Road", "colour": [0.3, 0.3, 0.4], "texture": "track" } ]
        }
        """;

    /// <summary>Stands for the JSON parser's description of a syntax fault at the end of an expected message.</summary>
    public const string ParserWords = "(the parser's words)";

    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "\"Test run\",", "\"Test run\"", "t.json: line 3 ($): not valid JSON: " + ParserWords },
        { "\"money\": [ {", "\"money\": [ { \"colour\": 1,", "t.json: line 18 ($.money[0].colour): unknown field 'colour'" },
        { "\"multiplier\": 2, ", "", "t.json: line 8 ($.gates[1]): missing field 'multiplier'" },
        { "\"value\": 30", "\"value\": \"thirty\"", "t.json: line 7 ($.gates[0].value): wrong type, expected a number" },
        { "\"Power\", \"value\": -10", "\"Speed\", \"value\": -10", "t.json: line 8 ($.gates[1].type): wrong type, expected one of \"Rate\", \"Range\", \"Power\", \"DoubleShoot\"" },
        { "\"Power\", \"value\": -10", "2, \"value\": -10", "t.json: line 8 ($.gates[1].type): wrong type, expected one of \"Rate\", \"Range\", \"Power\", \"DoubleShoot\"" },
        { "\"heartTotalHP\": 3", "\"heartTotalHP\": 2.5", "t.json: line 10 ($.hearts[0].heartTotalHP): wrong type, expected a whole number" },
        { "\"hexHealths\": [5, 10, 20]", "\"hexHealths\": 5", "t.json: line 19 ($.finalWall.hexHealths): wrong type, expected a list of whole numbers" },
        { "\"position\": [0, 0, 70]", "\"position\": null", "t.json: line 18 ($.money[0].position): null is not allowed here, expected a list of numbers" },
        { "\"name\": \"Test run\",", "\"name\": \"Test run\", \"name\": \"Again\",", "t.json: line 2 ($.name): the field 'name' is given twice" },
        { ", { \"type\": \"Power\", \"value\": 5, \"x\": 3.4 }", "", "t.json: line 14 ($.lovemeter.doors): a lovemeter needs at least three doors, found 2" },
        { "[\"smile\", \"cool\"]", "[]", "t.json: line 17 ($.emojis[0].alternatives): an emoji holder needs at least one alternative" },
        { "[\"smile\", \"cool\"]", "[\"smile\", \"frown\"]", "t.json: line 17 ($.emojis[0].alternatives[1]): unknown emoji 'frown'; known: smile, love, laugh, cool, wow, angry" },
        { "[\"right\"]", "[\"ghost\"]", "t.json: line 7 ($.gates[0].doubleDoors[0]): no gate is named 'ghost'" },
        { "\"machine\": { \"position\": [-13, 0, 130], \"length\": 80 },", "", "t.json: line 10 ($.hearts): hearts need a machine to hop into; add \"machine\"" },
        { "\"name\": \"right\"", "\"name\": \"left\"", "t.json: line 8 ($.gates[1].name): another gate is already named 'left'" },
        { "[0, 0, 90]", "[0, 90]", "t.json: line 10 ($.hearts[0].position): a position is [x, y, z], found 2 numbers" },
        { "[5, 10, 20]", "[]", "t.json: line 19 ($.finalWall.hexHealths): the final wall needs at least one row, or the level never ends" },
        { "\"size\": [4, 2, 1]", "\"size\": [4, 0, 1]", "t.json: line 4 ($.obstacles[0].size): every size must be a positive number" },
        { "\"Test run\"", "\" \"", "t.json: line 2 ($.name): the level needs a name" },
        { "\"money\": [ { \"position\": [0, 0, 70] } ]", "\"money\": [ null ]", "t.json: line 18 ($.money[0]): an entry cannot be null" },
        { "\"material\": \"Road\"", "\"material\": \"Sky\"", "t.json: line 20 ($.restyle[0].material): unknown material 'Sky'; known: " + TrackMaterials.KnownList },
        { "[0.3, 0.3, 0.4]", "[0.3, 0.3]", "t.json: line 20 ($.restyle[0].colour): a colour is [r, g, b] or [r, g, b, a]" },
        { "[0.3, 0.3, 0.4]", "[0.3, 0.3, 4]", "t.json: line 20 ($.restyle[0].colour): colour parts run from 0 to 1" },
        { "\"name\": \"Test run\",", "\"name\": \"Test run\", \"theme\": \"moon\",", "t.json: line 2 ($.theme): unknown theme 'moon'; known: meadow, autumn, desert, snow, dusk" },
        { "\"texture\": \"track\"", "\"texture\": \"../track\"", "t.json: line 20 ($.restyle[0].texture): a texture is a short name of letters, digits and dashes" },
    };

    /// <summary>
    /// An edit may cause more than one fault, and the row then fixes which is reported. Renaming
    /// gate "right" to "left" also leaves doubleDoors pointing at no gate, yet the duplicate name
    /// is the expected message.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsRefusedWithOneMessageNamingFilePlaceAndFault(string find, string replace, string message)
    {
        // Replace returns the text unchanged when nothing matches, so a row that no longer fits
        // the valid text is caught here instead of testing an unbroken file.
        Assert.Contains(find, Valid, StringComparison.Ordinal);
        var result = LevelReader.Read("t.json", Valid.Replace(find, replace, StringComparison.Ordinal));
        Assert.False(result.IsValid);
        Assert.Null(result.Level);
        // The JSON parser's own description of a syntax fault is its wording, not ours: only its presence is checked.
        if (message.EndsWith(ParserWords, StringComparison.Ordinal))
        {
            // Cuts the placeholder off the expected message and compares what remains: file, line,
            // path and "not valid JSON: ".
            Assert.StartsWith(message[..^ParserWords.Length], result.Error, StringComparison.Ordinal);
            // The error must be longer than that fixed beginning, which proves that some parser
            // text follows it.
            Assert.True(result.Error!.Length > message.Length - ParserWords.Length, "the parser's words are missing");
        }
        else
        {
            Assert.Equal(message, result.Error);
        }
    }

    [Fact]
    public void ValidFileLoadsWithoutWarnings()
    {
        var result = LevelReader.Read("t.json", Valid);
        Assert.True(result.IsValid, result.Error);
        // Warnings do not make a file invalid, so they need a check of their own.
        Assert.Empty(result.Warnings);
        Assert.Equal(new[] { "right" }, result.Level!.Gates[0].DoubleDoors);
        Assert.Equal(Gate.GateType.Power, result.Level.Gates[1].Type);
    }

    /// <summary>
    /// Counting down in whole steps, 2.5 goes from 0.5 to -0.5 and misses 0, while a devil starting
    /// at 0 has no step that lands there. Both load, since a warning is not a refusal.
    /// </summary>
    [Theory]
    [InlineData("2.5")]
    [InlineData("0")]
    public void DevilThatCanNeverReachZeroWarnsButLoads(string health)
    {
        var result = LevelReader.Read("t.json", Valid.Replace("\"health\": 3", "\"health\": " + health, StringComparison.Ordinal));
        Assert.True(result.IsValid, result.Error);
        var warning = Assert.Single(result.Warnings);
        Assert.Equal($"t.json: line 16 ($.devils[0].health): {health} never counts down to exactly 0, so this devil never dies", warning);
    }

    [Fact]
    public void CatalogKeepsFileNameOrderLogsEachRefusalOnceAndIgnoresOtherFiles()
    {
        var dir = Directory.CreateTempSubdirectory("levels-");
        try
        {
            // The second file is written before the first, so the order checked below cannot come
            // from the order of creation.
            File.WriteAllText(Path.Combine(dir.FullName, "02-second.json"), Valid);
            File.WriteAllText(Path.Combine(dir.FullName, "01-first.json"), Valid);
            File.WriteAllText(Path.Combine(dir.FullName, "03-broken.json"), "{");
            // The contents are valid, so the refusal expected for this file has to come from its
            // name.
            File.WriteAllText(Path.Combine(dir.FullName, "Level Four.json"), Valid);
            File.WriteAllText(Path.Combine(dir.FullName, "README.md"), "not a level");
            // The link's target must lie outside the levels folder. Building its name from the
            // random folder name keeps test runs from sharing a file.
            var outside = Path.Combine(Path.GetTempPath(), dir.Name + "-outside.json");
            File.WriteAllText(outside, Valid);
            // The target holds a valid level, so the link itself is what gets refused. On Windows,
            // creating a symbolic link can need extra rights, and without them this line throws.
            File.CreateSymbolicLink(Path.Combine(dir.FullName, "04-linked.json"), outside);

            var log = new GameLog();
            var catalog = LevelCatalog.Load(dir.FullName, log);
            // The clean-up at the end removes just the levels folder, so the outside file is
            // deleted here, once the catalog has been loaded. The link then points at nothing when
            // LevelCheck runs, and it still counts as refused.
            File.Delete(outside);

            Assert.Equal(new[] { "01-first", "02-second" }, catalog.Levels.Select(l => l.Name));
            // README.md appears in neither list, so a file that is not JSON is passed over without
            // a refusal.
            Assert.Equal(new[] { "03-broken.json", "04-linked.json", "Level Four.json" }, catalog.Refused.Select(r => r.FileName));
            // Three refused files and three errors: loading logs one for each.
            Assert.Equal(3, log.ErrorCount);
            Assert.Contains("Level refused: 04-linked.json: the file is a link to somewhere outside the levels folder; it is not followed", log.Entries.Select(e => e.Message));

            var output = new StringWriter();
            // LevelCheck reads the folder afresh and returns 1 when files are refused, even though
            // two levels are valid.
            Assert.Equal(1, LevelCheck.Run(dir.FullName, output));
            Assert.EndsWith("2 valid, 3 refused" + Environment.NewLine, output.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // Runs when an assertion fails too, so the folder is not left behind.
            dir.Delete(recursive: true);
        }
    }
}
