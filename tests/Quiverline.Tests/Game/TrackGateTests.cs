/*
 * Covers gates that arrows charge and the archer walks through: how the value is shown, how hits
 * raise it, and what passing does to the shooter. GateRow and WithGates build the level, and the
 * tests then find gates by name, send arrows with Shoot and make the archer's contact with Touch.
 * A lovemeter door and a gate in a pair are the special cases, since the first keeps its value and
 * the second can be closed by its partner.
 */
using System.Numerics;
using Xunit;

namespace Quiverline.Tests.Game;

public class TrackGateTests
{
    /// <summary>
    /// Shared by GateRow and the tests, so shots and touches land where the gates stand.
    /// </summary>
    private static readonly Vector3 At = new(0, 0, 40);

    /// <summary>
    /// The doubleDoors entries are names of other gates in the level, which passing this gate
    /// closes.
    /// </summary>
    private static LevelGate GateRow(string name, Gate.GateType type, float value, float multiplier = 1, float x = 0, params string[] doubleDoors) => new()
    {
        Name = name,
        Type = type,
        Value = value,
        Multiplier = multiplier,
        Position = [x, 0, At.Z],
        DoubleDoors = doubleDoors,
    };

    private static TrackWorld WithGates(params LevelGate[] gates) => TrackWorld.Create(TrackWorld.EmptyLevel() with { Gates = gates });

    /// <summary>
    /// Colour follows the value before rounding: -0.3 is red although it shows a plain 0, while 0
    /// itself is green and shows +0. Thousands are shortened for positive values only, so 1500
    /// becomes +1.5K and -1500 is written in full.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "+12", true)]
    [InlineData(13.5f, "+14", true)]
    [InlineData(2.5f, "+2", true)]
    [InlineData(-2.5f, "-2", false)]
    [InlineData(-3.5f, "-4", false)]
    [InlineData(0f, "+0", true)]
    [InlineData(-0.3f, "0", false)]
    [InlineData(1500f, "+1.5K", true)]
    [InlineData(-1500f, "-1500", false)]
    public void ValueShowsRoundedHalvesToEvenWithSignAndColour(float value, string shown, bool green)
    {
        using var track = WithGates(GateRow("G", Gate.GateType.Power, value, multiplier: 0.5f));
        var gate = track.Find<Gate>("G");
        Assert.Equal(shown, gate.ValueText!.Text);
        Assert.Equal("0.5", gate.MultiplierText!.Text);
        Assert.Equal("Power", gate.GateTypeText!.Text);
        var mats = gate.MaterialData!;
        Assert.Same(green ? mats.GlassGreen : mats.GlassRed, gate.GlassMesh!.SharedMaterial);
        Assert.All(gate.GateSolidMeshes, m => Assert.Same(green ? mats.SolidGreen : mats.SolidRed, m.SharedMaterial));
    }

    [Fact]
    public void ArrowsRaiseTheValueByMultiplierTimesPowerAndAreConsumed()
    {
        using var track = WithGates(GateRow("G", Gate.GateType.Rate, -10));
        // Each hit adds 1 x 5, taking the value from -10 to -5, 0 and 5. The shooter's power
        // counts here even though the gate is of type Rate.
        track.Shooter.powerValue = 5;
        var gate = track.Find<Gate>("G");
        var first = track.Shoot(At + new Vector3(0, 1.5f, 0));
        Assert.True(track.IsIdleInPool(first));
        Assert.Equal("-5", gate.ValueText!.Text);
        track.Shoot(At + new Vector3(0, 1.5f, 0));
        Assert.Equal("+0", gate.ValueText.Text);
        // Reaching exactly zero is enough to turn the glass green.
        Assert.Same(gate.MaterialData!.GlassGreen, gate.GlassMesh!.SharedMaterial);
        track.Shoot(At + new Vector3(0, 1.5f, 0));
        Assert.Equal("+5", gate.ValueText.Text);
    }

    /// <summary>
    /// Each row starts from rate 0.5, range 30 and power 5. The rate rows fit a change of value /
    /// 300: 30 gives 0.5 - 0.1 = 0.4, and 300 would give -0.5 but stops at 0.1. Range gains half
    /// the value, so 20 gives 40, 1000 stops at 300 and -100 gives -20. Power gains the full value
    /// up to 100. A double shot gate switches it on even with a negative value.
    /// </summary>
    public static TheoryData<Gate.GateType, float, float, float, float, bool> Passing => new()
    {
        // type, value, rate after, range after, power after, double shot
        { Gate.GateType.Rate, 30, 0.4f, 30, 5, false },
        { Gate.GateType.Rate, 300, 0.1f, 30, 5, false },
        { Gate.GateType.Rate, -300, 1.5f, 30, 5, false },
        { Gate.GateType.Range, 20, 0.5f, 40, 5, false },
        { Gate.GateType.Range, 1000, 0.5f, 300, 5, false },
        { Gate.GateType.Range, -100, 0.5f, -20, 5, false },
        { Gate.GateType.Power, 200, 0.5f, 30, 100, false },
        { Gate.GateType.Power, -50, 0.5f, 30, -45, false },
        { Gate.GateType.DoubleShoot, -7, 0.5f, 30, 5, true },
    };

    [Theory]
    [MemberData(nameof(Passing))]
    public void PassingAppliesTheValueWithItsClampsRestartsTheShotAndRemovesTheGate(Gate.GateType type, float value, float rate, float range, float power, bool doubleShot)
    {
        using var track = WithGates(GateRow("G", type, value));
        var shooter = track.Shooter;
        (shooter.shootingRate, shooter.shootingRange, shooter.powerValue, shooter.isDoubleShoot) = (0.5f, 30f, 5f, false);
        // Clears the pending shot, so the call found pending later must have been started by
        // passing the gate.
        shooter.CancelCalls("Shoot");
        var gate = track.Find<Gate>("G");

        track.Touch(At);

        Assert.Equal(rate, shooter.shootingRate, 5);
        Assert.Equal(range, shooter.shootingRange, 5);
        Assert.Equal(power, shooter.powerValue, 5);
        Assert.Equal(doubleShot, shooter.isDoubleShoot);
        Assert.True(shooter.IsCallPending("Shoot"));
        Assert.True(gate.SceneObject.IsDestroyed);
    }

    [Fact]
    public void LovemeterDoorConsumesArrowsButKeepsItsValue()
    {
        var level = TrackWorld.EmptyLevel() with
        {
            Lovemeter = new LevelLovemeter
            {
                Position = [0, 0, At.Z],
                ScaleX = 2,
                Doors = [new LevelDoor { Name = "D", Type = Gate.GateType.Power, Value = 20, X = -3.4f }, new LevelDoor { Type = Gate.GateType.Rate, Value = 1, X = 0 }, new LevelDoor { Type = Gate.GateType.Range, Value = 1, X = 3.4f }],
            },
        };
        using var track = TrackWorld.Create(level);
        var door = track.Find<Gate>("D");
        // Open, as the lovemeter opens it: a closed door lets arrows through to the board behind.
        door.SceneObject.GetComponent<Quiverline.Engine.BoxCollider>()!.Enabled = true;
        var arrow = track.Shoot(door.Transform.Position + new Vector3(0, 1.5f, 0));
        Assert.True(track.IsIdleInPool(arrow));
        // A gate standing on its own would have gained multiplier times power from this hit; a
        // door keeps the value from the level.
        Assert.Equal(20f, door.GateValue);
        Assert.Equal("+20", door.ValueText!.Text);
    }

    [Fact]
    public void PassingOneOfAPairClosesTheOtherWhichStaysButDoesNothing()
    {
        using var track = WithGates(
            GateRow("A", Gate.GateType.Power, 10, x: -2.1f, doubleDoors: "B"),
            GateRow("B", Gate.GateType.Power, 10, x: 2.1f, doubleDoors: "A"));
        track.Shooter.powerValue = 1;
        var b = track.Find<Gate>("B");

        track.Touch(At + new Vector3(-2.1f, 0, 0));
        Assert.Equal(11f, track.Shooter.powerValue);
        // Closing a gate means switching its collider off; the object itself stays in the level.
        Assert.False(b.SceneObject.GetComponent<Quiverline.Engine.BoxCollider>()!.Enabled);

        track.Touch(At + new Vector3(2.1f, 0, 0));
        // Had B still been open, its 10 would have raised the power to 21. B also survives,
        // whereas a gate that takes effect is destroyed.
        Assert.Equal(11f, track.Shooter.powerValue);
        Assert.False(b.SceneObject.IsDestroyed);
    }
}
