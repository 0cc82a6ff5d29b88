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
        int levels = tuning.UpgradePrices.Length + 1;
        Assert.True(tuning.RateList.Length >= levels);
        Assert.True(tuning.RangeList.Length >= levels);
        Assert.True(tuning.PowerList.Length >= levels);
        Assert.All(tuning.RateList, r => Assert.True(r >= PlayerShooter.MinShotInterval));
    }

    [Theory]
    [InlineData(null, LogLevel.Warning, "was not found")]
    [InlineData("{ \"speed\": 12, ", LogLevel.Error, "could not be read")]
    [InlineData("{ \"sped\": 12 }", LogLevel.Error, "could not be read")]
    [InlineData("{ \"speed\": \"fast\" }", LogLevel.Error, "could not be read")]
    [InlineData("null", LogLevel.Error, "is empty")]
    public void BadOrMissingFileNamesItselfAndFallsBackToDefaults(string? content, LogLevel level, string words)
    {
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
        Assert.Equal((7f, 3f, 2f, 4f), (movement.speed, movement.swerveRange, movement.swerveSpeed, movement.camSmooth.Y));
        Assert.Equal(new System.Numerics.Vector3(1, 9, -12), g.Gm.virtualCamera.FollowOffset);
        Assert.Equal(33f, g.Shooter.arrowShootSpeed);
        Assert.Equal(new[] { 5, 6 }, g.Gm.upgradePrices);
        Assert.Equal(new[] { 0.7f, 0.6f, 0.5f }, g.Gm.RateList);
        Assert.Equal(4, SingletonPool.Instance()!.SubPoolDictionary[PlayerShooter.arrowName].Transform.ChildCount);
    }
}
