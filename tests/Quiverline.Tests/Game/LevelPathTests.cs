using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>
/// The path rule counts every solid thing in the steering band (barriers and side walls) with the
/// steering band of the tuning in use, and what it accepts the built-in player plays to its end.
/// </summary>
public class LevelPathTests
{
    private const string Wall = "\"sideWalls\": [ { \"position\": [-11, 0, 100], \"size\": [1, 3, 200] } ]";
    private const string Barrier = "\"obstacles\": [ { \"position\": [0, 0, 60], \"size\": [4, 2, 1] } ]";
    private const string Devil = "\"devils\": [ { \"position\": [2, 0, 120], \"health\": 3 } ]";

    /// <summary>Each row: what replaces the fixture's side wall, barrier and devil (null keeps it), and the refusal, or null when accepted.</summary>
    public static TheoryData<string?, string?, string?, string?> Placements => new()
    {
        // A side wall down the middle, and two touching there, split the road in two.
        { "\"sideWalls\": [ { \"position\": [0, 0, 100], \"size\": [0.6, 3, 200] } ]", null, null,
            "t.json: line 3 ($.sideWalls[0]): this side wall at x 0 stands inside the steering band (x -4 to 4) with room for the archer on both sides, so it splits the road in two; keep side walls at the band's edge" },
        { "\"sideWalls\": [ { \"position\": [-11, 0, 100], \"size\": [1, 3, 200] }, { \"position\": [-0.3, 0, 100], \"size\": [0.6, 3, 200] }, { \"position\": [0.3, 0, 100], \"size\": [0.6, 3, 200] } ]", null, null,
            "t.json: line 3 ($.sideWalls[1]): this side wall at x -0.3 stands inside the steering band (x -4 to 4) with room for the archer on both sides, so it splits the road in two; keep side walls at the band's edge" },
        // A wall at the band's edge keeps the archer from the only gap a barrier leaves, behind it.
        { "\"sideWalls\": [ { \"position\": [2.2, 0, 100], \"size\": [0.5, 3, 200] } ]", "\"obstacles\": [ { \"position\": [-1, 0, 60], \"size\": [6, 2, 1] } ]", null,
            "t.json: line 3 ($.sideWalls[0]): at z 58.92 this side wall (with what stands beside it) leaves the archer no way on: steering stops 0.5 short of a side wall's centre line, so the archer cannot get to a gap of 2 in the steering band (x -4 to 4)" },
        // A narrowing wall with the gap on its open side, as the shipped narrows do.
        { "\"sideWalls\": [ { \"position\": [-3.2, 0, 100], \"size\": [1, 1.2, 200] } ]", "\"obstacles\": [ { \"position\": [-1, 0, 60], \"size\": [4, 2, 1] } ]", null, null },
        // Far off the road a barrier is harmless, and a devil there is not chased into a barrier.
        { null, "\"obstacles\": [ { \"position\": [5000, 0, 60], \"size\": [4, 2, 1] } ]", null, null },
        { null, "\"obstacles\": [ { \"position\": [-2.5, 0, 60], \"size\": [4, 2, 1] } ]", "\"devils\": [ { \"position\": [-5000, 0, 62], \"health\": 3 } ]", null },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void SolidThingsInTheBandAreCountedAndWhatIsAcceptedEnds(string? wall, string? barrier, string? devil, string? refusal)
    {
        var text = LevelFileTests.Valid.Replace(Wall, wall ?? Wall, StringComparison.Ordinal)
            .Replace(Barrier, barrier ?? Barrier, StringComparison.Ordinal).Replace(Devil, devil ?? Devil, StringComparison.Ordinal);
        var result = LevelReader.Read("t.json", text);
        Assert.Equal(refusal, result.Error);
        if (refusal is null) Assert.True(BotFinishes(result.Level!, new Tuning()), "accepted but never ends");
    }

    [Theory]
    [InlineData(4f, null)]
    [InlineData(2.9f, "t.json: line 4 ($.obstacles[0]): this barrier (with any beside it) leaves at most 0.9 free in the steering band (x -2.9 to 2.9); the archer needs 2 (its width 1.4 plus 0.6), or it is knocked back forever")]
    public void ThePathRuleSteersAsTheTuningInUse(float swerveRange, string? refusal)
    {
        var tuning = new Tuning { SwerveRange = swerveRange };
        var result = LevelReader.Read("t.json", LevelFileTests.Valid, tuning);
        Assert.Equal(refusal, result.Error);
    }

    public static TheoryData<string, bool> RunRangeEnds => new() { { "speed", false }, { "speed", true }, { "swerveRange", false }, { "swerveRange", true } };

    [Theory]
    [MemberData(nameof(RunRangeEnds))]
    public void AtEachEndOfTheRunsRangesEveryShippedLevelIsAcceptedAndTheTightestEnd(string name, bool top)
    {
        var range = TuningRanges.Numbers.Single(n => n.Name == name);
        var tuning = new Tuning();
        range.Set(tuning, top ? range.Max : range.Min);
        var results = LevelCatalog.ReadAll(LevelCatalog.DefaultFolder, out _, tuning);
        Assert.All(results, r => Assert.True(r.IsValid, r.Error));
        // The longest level and the one with the least room between its barriers and devils.
        foreach (var file in new[] { "30-fortress.json", "10-devils-and-barriers.json" })
        {
            Assert.True(BotFinishes(results.Single(r => r.FileName == file).Level!, tuning), $"{file} never ends with {name} {range.Get(tuning)}");
        }
    }

    /// <summary>The built-in player runs the level alone until it is finished, or gives up after a bound in frames.</summary>
    internal static bool BotFinishes(LevelFile level, Tuning tuning)
    {
        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Tuning = tuning, Levels = [new SceneEntry("probe", (w, s) => LevelSceneBuilder.Build(w, s, level))] });
        var bot = new AutoplayBot();
        for (int frame = 0; frame < 60 * 170; frame++)
        {
            bot.Drive(world);
            world.Step(1f / 60f);
            if ((GameManager.Existing?.LevelsCompleted ?? 0) >= 1) return true;
        }
        return false;
    }
}
