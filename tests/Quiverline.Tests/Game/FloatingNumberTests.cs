/*
 * Checks the numbers that float up when an arrow hits something: their text, colour, movement,
 * merging and return to the pool. The hit tests build a level with one target, shoot it, and count
 * the copies in use with Rising and the waiting ones with Idle. Other tests call
 * FloatingNumbers.Show directly to control the time and distance between hits, or call SignedText
 * alone to check the wording.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class FloatingNumberTests
{
    private static readonly Vector3 At = new(0, 0, 40);

    /// <summary>
    /// Each level holds one target at the shared point. Any other word, such as "hex", falls
    /// through to a final wall with a single hexagon of 50 health.
    /// </summary>
    private static LevelFile Level(string what) => what switch
    {
        "gate" => TrackWorld.EmptyLevel() with
        {
            Gates = [new LevelGate { Name = "T", Type = Gate.GateType.Power, Value = 3, Multiplier = 0.25f, Position = [0, 0, At.Z] }],
        },
        "losing gate" => TrackWorld.EmptyLevel() with
        {
            Gates = [new LevelGate { Name = "T", Type = Gate.GateType.Range, Value = 3, Multiplier = -2f, Position = [0, 0, At.Z] }],
        },
        "devil" => TrackWorld.EmptyLevel() with { Devils = [new LevelDevil { Name = "T", Position = [0, 0, At.Z], Health = 3 }] },
        "heart" => TrackWorld.EmptyLevel() with { Hearts = [new LevelHeart { Name = "T", Position = [0, 0, At.Z], HeartTotalHP = 3 }] },
        _ => TrackWorld.EmptyLevel() with { FinalWall = new LevelFinalWall { Position = [0, 0, At.Z], HexHealths = [50] } },
    };

    /// <summary>
    /// Copies in use hang under the pool's Taken object together with other pooled things, such as
    /// arrows, so they are picked out by the model's name.
    /// </summary>
    private static List<WorldLabel> Rising()
    {
        var found = new List<WorldLabel>();
        foreach (var child in SingletonPool.Instance()!.Taken!.Transform.Children)
        {
            if (child.SceneObject.Name == FloatingNumbers.ModelName) found.Add(child.SceneObject.GetComponent<WorldLabel>()!);
        }
        return found;
    }

    private static int Idle() => SingletonPool.Instance()!.SubPoolDictionary[FloatingNumbers.ModelName].Transform.ChildCount;

    /// <summary>
    /// A gate shows power times multiplier: 1 * 0.25 = 0.25 and 5 * -2 = -10. The hexagon drops the
    /// fraction, so 7.9 reads -7. Devil and heart count one per hit, whatever the power: 40 still
    /// reads -1 and 3 still reads +1.
    /// </summary>
    public static TheoryData<string, float, string, string> Hits => new()
    {
        // what is hit, shooter power, the number shown, its colour
        { "gate", 1f, "+0.25", "gain" },
        { "losing gate", 5f, "-10", "loss" },
        { "hex", 7.9f, "-7", "damage" },
        { "devil", 40f, "-1", "damage" },
        { "heart", 3f, "+1", "love" },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void AHitTakesOneNumberFromThePoolThatRisesFadesAndGoesBack(string what, float power, string text, string colour)
    {
        using var track = TrackWorld.Create(Level(what));
        track.Shooter.powerValue = power;
        // A hexagon has no name of its own in the level, so it is reached as the first child under
        // the final wall; the other targets are found as "T".
        var target = what == "hex"
            ? track.Find<FinalGenerator>("FinalWall").HexParent!.GetChild(0).SceneObject
            : track.Find<Behaviour>("T").SceneObject;
        // The model itself waits in its sub-pool beside the copies.
        int idle = Idle();
        Assert.Equal(FloatingNumbers.PoolCount + 1, idle);

        // A heart's trigger is its body; the others stand on the road.
        track.Shoot(target.Transform.Position + new Vector3(0, what == "heart" ? 0f : 1.5f, 0));

        var shown = Assert.Single(Rising());
        Assert.Equal(text, shown.Text);
        var expected = colour switch
        {
            "gain" => FloatingNumbers.Gain,
            "loss" => FloatingNumbers.Loss,
            "damage" => FloatingNumbers.Damage,
            _ => FloatingNumbers.Love,
        };
        Assert.Equal((expected.R, expected.G, expected.B), (shown.Colour.R, shown.Colour.G, shown.Colour.B));
        float startY = shown.Transform.Position.Y;
        // One fewer waits in the sub-pool, so the number shown was taken from there and not newly
        // made.
        Assert.Equal(idle - 1, Idle());

        track.World.StepSeconds(FloatingNumbers.Lifetime * 0.8);
        // At 0.8 of its lifetime the number must be well on its way, yet no higher than Rise.
        Assert.InRange(shown.Transform.Position.Y - startY, 0.8f, FloatingNumbers.Rise);
        Assert.True(shown.Colour.A < 1f);

        // 0.8 + 0.3 makes 1.1 lifetimes, just past the end, so the number must be back in the pool
        // and no longer counted as shown.
        track.World.StepSeconds(FloatingNumbers.Lifetime * 0.3);
        Assert.Empty(Rising());
        Assert.Equal(idle, Idle());
        Assert.Equal(0, FloatingNumbers.Instance.ShownCount);
    }

    [Fact]
    public void AnOpenLovemeterDoorShowsNoNumber()
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            Lovemeter = new LevelLovemeter
            {
                Position = [0, 0, At.Z],
                ScaleX = 2f,
                Doors = [new LevelDoor { Name = "D", Type = Gate.GateType.Power, Value = 1, X = 0 }],
            },
        });
        var door = track.Find<Gate>("D");
        // Opened as the lovemeter opens it, so the arrow does reach it.
        door.SceneObject.GetComponent<BoxCollider>()!.Enabled = true;
        var arrow = track.Shoot(door.Transform.Position + new Vector3(0, 1.5f, 0));
        // The arrow being back in the pool shows that it did reach the door; otherwise a plain
        // miss would also leave no number.
        Assert.True(track.IsIdleInPool(arrow));
        Assert.Empty(Rising());
    }

    [Theory]
    [InlineData(0.1f, 0f, 1, "-76")]       // a stream of hits into one spot: one number that counts up
    [InlineData(0.1f, 3f, 2, "-38")]       // a neighbour's hit gets its own
    [InlineData(0.5f, 0f, 2, "-38")]       // the first had risen away by then
    public void HitsInOneSpotAddUpInOneNumberRatherThanStacking(float seconds, float apart, int numbers, string last)
    {
        using var track = TrackWorld.Create(Level("hex"));
        // Shows the number directly, so the level's hexagon takes no part and both the delay and
        // the distance are exact. Two hits of -38 that merge must read -76.
        FloatingNumbers.Instance.Show(At, -38, FloatingNumbers.Damage);
        track.World.StepSeconds(seconds);
        FloatingNumbers.Instance.Show(At + new Vector3(apart, 0, 0), -38, FloatingNumbers.Damage);
        var rising = Rising();
        Assert.Equal(numbers, rising.Count);
        Assert.Contains(rising, l => l.Text == last);
        // A number of another kind never joins it.
        FloatingNumbers.Instance.Show(At, 1, FloatingNumbers.Love);
        Assert.Equal(numbers + 1, Rising().Count);
    }

    /// <summary>
    /// Beyond the signs, the rows cover both sides of 999 and 1000 and the lowest int. That one has
    /// no positive counterpart as an int, so the test widens it to long before Math.Abs, which
    /// would otherwise throw.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "+7")]
    [InlineData(-12, "-12")]
    [InlineData(999, "+999")]
    [InlineData(1000, "+1000")]
    [InlineData(-1000, "-1000")]
    [InlineData(10000, "+10000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void WholeNumbersReadWithTheirSignAndSmallOnesAreBuiltOnce(int value, string text)
    {
        Assert.Equal(text, FloatingNumbers.SignedText(value));
        // Inside the kept range both calls must return the very same string object, so no new text
        // is made per hit; outside it each call builds a new one.
        Assert.Equal(value is >= NumberTexts.LowestKept and <= NumberTexts.HighestKept, ReferenceEquals(FloatingNumbers.SignedText(value), FloatingNumbers.SignedText(value)));
        // A float keeps about seven digits, so only the smaller ones must read the same.
        if (Math.Abs((long)value) < 1_000_000) Assert.Equal(text, FloatingNumbers.SignedText((float)value));
    }

    /// <summary>
    /// Trailing zeros go, so 2.0001 reads +2. A value that rounds to zero loses its sign as well,
    /// so -0.001 reads 0 and not -0, and NaN also reads 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "+0.25")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(2.0001f, "+2")]
    [InlineData(-0.001f, "0")]
    [InlineData(float.NaN, "0")]
    public void FractionsKeepUpToTwoDecimals(float value, string text) => Assert.Equal(text, FloatingNumbers.SignedText(value));
}
