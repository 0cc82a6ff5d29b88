/*
 * Follows tuning values from JSON to the running game. TuningLoader.Load reads a path, Parse takes
 * JSON text and Repair swaps unusable values for defaults, so tests of single values call Parse
 * and Repair directly and need no disk. Bad input does not throw in these cases: it leaves an
 * entry in the GameLog handed in, and the returned Tuning stays usable. Other tests build a
 * GameWorld from a Tuning to check that the values arrive in the scene and run without errors.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class TuningTests
{
    [Fact]
    public void ShippedTuningLoadsCleanlyAndCoversEveryReachableLevel()
    {
        var log = new GameLog();
        var tuning = TuningLoader.Load(TuningLoader.DefaultPath, log);
        Assert.Empty(log.Entries);
        // Each price buys one step up, and the level held before any purchase needs values too:
        // three prices reach four levels, so each list needs at least four entries.
        int levels = tuning.UpgradePrices.Length + 1;
        Assert.True(tuning.RateList.Length >= levels);
        Assert.True(tuning.RangeList.Length >= levels);
        Assert.True(tuning.PowerList.Length >= levels);
        Assert.All(tuning.RateList, r => Assert.True(r >= PlayerShooter.MinShotInterval));
    }

    /// <summary>
    /// Null content means no file is written, which is only a warning. A misspelt key is refused
    /// like broken syntax instead of being skipped, and the JSON literal null parses but holds no
    /// object, so it has its own message.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Warning, "was not found")]
    [InlineData("{ \"speed\": 12, ", LogLevel.Error, "could not be read")]
    [InlineData("{ \"sped\": 12 }", LogLevel.Error, "could not be read")]
    [InlineData("{ \"speed\": \"fast\" }", LogLevel.Error, "could not be read")]
    [InlineData("null", LogLevel.Error, "is empty")]
    public void BadOrMissingFileNamesItselfAndFallsBackToDefaults(string? content, LogLevel level, string words)
    {
        // The Guid gives each case its own path, so the missing-file case finds nothing there and
        // the path searched for in the message is unmistakable.
        var path = Path.Combine(Path.GetTempPath(), "quiverline-tuning-" + Guid.NewGuid().ToString("N") + ".json");
        if (content is not null) File.WriteAllText(path, content);
        try
        {
            var log = new GameLog();
            var tuning = TuningLoader.Load(path, log);
            var entry = Assert.Single(log.Entries);
            Assert.Equal(level, entry.Level);
            Assert.Contains(path, entry.Message, StringComparison.Ordinal);
            Assert.Contains(words, entry.Message, StringComparison.Ordinal);
            Assert.Equal(new Tuning().Speed, tuning.Speed);
        }
        finally
        {
            // File.Delete does not throw when the file is absent, so the null case passes through
            // here too.
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("{ \"swerveRange\": -1 }", "swerveRange")]
    [InlineData("{ \"rateList\": [] }", "rateList")]
    [InlineData("{ \"arrowCount\": 0 }", "arrowCount")]
    public void UnusableValuesAreReplacedOneByOne(string json, string field)
    {
        var log = new GameLog();
        var tuning = TuningLoader.Repair(TuningLoader.Parse(json), "tuning.json", log);
        Assert.Contains(log.Entries, e => e.Message.Contains(field, StringComparison.Ordinal));
        // These asserts run for each case, whichever field was bad, because a field absent from
        // the JSON keeps its default.
        Assert.Equal(new Tuning().SwerveRange, tuning.SwerveRange);
        Assert.NotEmpty(tuning.RateList);
        Assert.True(tuning.ArrowCount > 0);
    }

    [Fact]
    public void EveryTunedValueReachesTheScene()
    {
        var tuning = new Tuning
        {
            Speed = 7f,
            SwerveRange = 3f,
            SwerveSpeed = 2f,
            CamSmooth = new[] { 0f, 4f },
            CameraOffset = new[] { 1f, 9f, -12f },
            ArrowSpeed = 33f,
            StartRange = 21f,
            UpgradePrices = new[] { 5, 6 },
            RateList = new[] { 0.7f, 0.6f, 0.5f },
            ArrowCount = 3,
        };
        using var g = new GameWorld(tuning: tuning);
        var movement = PlayerMovement.GetInstance()!;
        // The camera smoothing's Y comes from the second CamSmooth entry, here 4.
        Assert.Equal((7f, 3f, 2f, 4f), (movement.speed, movement.swerveRange, movement.swerveSpeed, movement.camSmooth.Y));
        Assert.Equal(new System.Numerics.Vector3(1, 9, -12), g.Gm.virtualCamera.FollowOffset);
        Assert.Equal(33f, g.Shooter.arrowShootSpeed);
        Assert.Equal(new[] { 5, 6 }, g.Gm.upgradePrices);
        Assert.Equal(new[] { 0.7f, 0.6f, 0.5f }, g.Gm.RateList);
        // An ArrowCount of 3 gives the arrow sub-pool four children, one more than the count.
        Assert.Equal(4, SingletonPool.Instance()!.SubPoolDictionary[PlayerShooter.arrowName].Transform.ChildCount);
    }

    /// <summary>
    /// Both limits are tried, as are single list entries, named by index, and a list of the wrong
    /// length. 1e39 is too large for a float and becomes Infinity, which the range check still
    /// catches. Some expected texts stop early because only a part of the message is matched.
    /// </summary>
    [Theory]
    [InlineData("{ \"speed\": 0 }", "speed is 0, outside 5 to 50; its default 11 is used")]
    [InlineData("{ \"speed\": 1e-30 }", "speed is 1E-30, outside 5 to 50")]
    // Too slow or too narrow for the shipped levels to be finished.
    [InlineData("{ \"speed\": 1 }", "speed is 1, outside 5 to 50; its default 11 is used")]
    [InlineData("{ \"swerveRange\": 0.5 }", "swerveRange is 0.5, outside 3.5 to 5.5; its default 4 is used")]
    [InlineData("{ \"speed\": 1e6 }", "speed is 1000000, outside 5 to 50")]
    [InlineData("{ \"speed\": 1e39 }", "speed is Infinity, outside 5 to 50")]
    [InlineData("{ \"arrowSpeed\": 100000 }", "arrowSpeed is 100000, outside 5 to 500")]
    [InlineData("{ \"upgradePrices\": [30, -60, 110] }", "upgradePrices[1] is -60, outside 0 to 1000000000; its default is used")]
    [InlineData("{ \"rateList\": [0.6, 0] }", "rateList[1] is 0, outside 0.1 to 10")]
    [InlineData("{ \"arrowCount\": 40000 }", "arrowCount is 40000, outside 1 to 2000")]
    [InlineData("{ \"arrowCount\": 2147483647 }", "arrowCount is 2147483647, outside 1 to 2000")]
    [InlineData("{ \"moneyBurstCount\": 10000000 }", "moneyBurstCount is 10000000, outside 1 to 2000")]
    [InlineData("{ \"cameraOffset\": [0, 1] }", "cameraOffset has 2 entries, not 3")]
    [InlineData("{ \"cameraFieldOfView\": 179 }", "cameraFieldOfView is 179, outside 20 to 120")]
    public void AValueOutOfItsRangeIsANamedErrorAndItsDefaultIsUsed(string json, string words)
    {
        var log = new GameLog();
        var tuning = TuningLoader.Repair(TuningLoader.Parse(json), "tuning.json", log);
        // One bad value must give exactly one error; entries of other levels are not counted here.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Tuning file 'tuning.json': " + words, error.Message, StringComparison.Ordinal);
        // Every value is back in range, so the game built from it plays.
        var again = new GameLog();
        TuningLoader.Repair(tuning, "again", again);
        Assert.Equal(0, again.ErrorCount);
        using var g = new GameWorld(tuning: tuning);
        g.Frames(2);
        Assert.Equal(0, g.World.Log.ErrorCount);
    }

    /// <summary>
    /// A null for the words means the file must load with an empty log and its speed of 12;
    /// otherwise the words must appear in the single entry and the default speed is kept.
    /// </summary>
    [Theory]
    [InlineData("pipe", "not a regular file")]
    [InlineData("utf-8 with mark", null)]
    [InlineData("utf-16le with mark", null)]
    [InlineData("utf-16be with mark", null)]
    [InlineData("utf-16le", "UTF-16 without a byte-order mark")]
    public void ATuningFileThatIsAPipeIsNotOpenedAndOneInUnicodeWithAByteOrderMarkReads(string kind, string? words)
    {
        using var dir = new Quiverline.Tests.Desktop.TempFolder();
        var path = dir.File("tuning.json");
        const string json = "{ \"speed\": 12 }";
        // Opening a pipe for reading can block until something writes to it, so the loader has to
        // recognise it before opening or this case would hang.
        if (kind == "pipe") LevelHostileTests.MakeFifo(path);
        else
        {
            // The default arm serves both little-endian cases; they differ only in whether the
            // mark is written.
            System.Text.Encoding encoding = kind switch
            {
                "utf-8 with mark" => new System.Text.UTF8Encoding(true),
                "utf-16be with mark" => System.Text.Encoding.BigEndianUnicode,
                _ => System.Text.Encoding.Unicode,
            };
            byte[] body = encoding.GetBytes(json);
            // GetBytes does not emit a byte-order mark, so the preamble is put in front by hand
            // for the kinds that need one.
            File.WriteAllBytes(path, kind.EndsWith("with mark", StringComparison.Ordinal) ? [.. encoding.GetPreamble(), .. body] : body);
        }
        var log = new GameLog();
        var tuning = TuningLoader.Load(path, log);
        if (words is not null)
        {
            Assert.Contains(words, Assert.Single(log.Entries).Message, StringComparison.Ordinal);
            Assert.Equal(new Tuning().Speed, tuning.Speed);
        }
        else
        {
            Assert.Empty(log.Entries);
            Assert.Equal(12f, tuning.Speed);
        }
    }
}
