/*
 * Checks which x position TrackPilot.SteerX picks for the archer from the level ahead and the
 * shooter's stats. One test weighs a red gate against a green one, the other looks for the open
 * door of a lovemeter.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class TrackPilotTests
{
    /// <summary>
    /// In expressions inside this class the plain name Gate means this method, so the gate class is
    /// written global::Gate.
    /// </summary>
    private static LevelGate Gate(string name, global::Gate.GateType type, float value, float multiplier, float x) => new()
    {
        Name = name,
        Type = type,
        Value = value,
        Multiplier = multiplier,
        Position = [x, 0, 30],
    };

    [Theory]
    [InlineData(-2f, 10f, -2.1f)]
    [InlineData(-40f, 1f, 2.1f)]
    public void SteersIntoTheRedGateOnlyWhenTheComingArrowsTurnItGreen(float redValue, float redMultiplier, float expectedX)
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            Gates = [Gate("Red", global::Gate.GateType.Power, redValue, redMultiplier, -2.1f), Gate("Green", global::Gate.GateType.Rate, 30, 1, 2.1f)],
        });
        var shooter = track.Shooter;
        (shooter.shootingRate, shooter.shootingRange, shooter.powerValue) = (0.6f, 26f, 1f);
        // At power 1, one arrow adds 10 to the red gate and turns -2 into 8, so it is worth
        // steering to -2.1. At -40 with multiplier 1 it would take forty arrows at 0.6 seconds
        // each, so the green gate at 2.1 wins.
        float x = TrackPilot.SteerX(track.World, new Vector3(0, 0, 0), shooter, 11f, 4f, new List<TrackTarget>());
        Assert.Equal(expectedX, x, 3);
    }

    [Fact]
    public void SteersThroughTheDoorThatIsOpen()
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            Lovemeter = new LevelLovemeter
            {
                Position = [0, 0, 30],
                ScaleX = 2,
                Doors = [new LevelDoor { Type = global::Gate.GateType.Rate, Value = 20, X = -3.4f }, new LevelDoor { Name = "Open", Type = global::Gate.GateType.Range, Value = 5, X = 0 }, new LevelDoor { Type = global::Gate.GateType.Power, Value = 9, X = 3.4f }],
            },
        });
        track.Find<global::Gate>("Open").SceneObject.GetComponent<BoxCollider>()!.Enabled = true;
        var targets = new List<TrackTarget>();
        // From x = 3 the closed door at 3.4 is nearest, so an answer of 0 shows that being open
        // counts for more than distance. The call also fills the list, closed doors included.
        float x = TrackPilot.SteerX(track.World, new Vector3(3, 0, 0), track.Shooter, 11f, 4f, targets);
        Assert.Equal(0f, x, 3);
        Assert.Equal(3, targets.FindAll(t => t.Kind == TrackTargetKind.Door).Count);
    }
}
