/*
 * Checks what the player sees and reads after a choice: passing a gate, passing an open lovemeter
 * door, or buying an upgrade. The track tests start a run with fixed statistics through Playing,
 * touch the gate or door with the archer, and compare the caption, the burst and the statistic
 * chips with values worked out from those statistics. The shop test uses a whole GameWorld with
 * its own tuning, since what a purchase shows is the difference between two neighbouring list
 * entries.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Feedback;

public class ChoiceFeedbackTests
{
    private static readonly Vector3 At = new(0, 0, 40);

    /// <summary>
    /// Starts a run with known statistics: 0.5 s between shots, range 30, power 5, single shot.
    /// They are set after the state change, so they hold whatever the start of the run put there,
    /// and the two frames give the readout time to show them.
    /// </summary>
    private static TrackWorld Playing(LevelFile level)
    {
        var track = TrackWorld.Create(level);
        track.Game.SetState((int)GameManager.GameState.InGame);
        var shooter = track.Shooter;
        (shooter.shootingRate, shooter.shootingRange, shooter.powerValue, shooter.isDoubleShoot) = (0.5f, 30f, 5f, false);
        track.World.StepFrames(2);
        return track;
    }

    private static StatReadout Readout(TrackWorld track) => track.Game.InGamePanel.GetComponentInChildren<StatReadout>()!;

    /// <summary>
    /// Fails unless exactly one caption is enabled, so each use also proves that no second caption
    /// came up.
    /// </summary>
    private static WorldLabel Rising(ChoiceShow show) => Assert.Single(show.captions, c => c.Enabled);

    /// <summary>
    /// The chip texts follow from the statistics set in Playing. Power adds the whole value, 5 + 4
    /// = 9, while range adds half of it, 30 + 20 / 2 = 40. Rate shortens the interval by value /
    /// 300 s: +60 gives 0.5 - 0.2 = 0.3 s, shown as 3.3/s, and -150 gives 0.5 + 0.5 = 1 s, shown as
    /// 1.0/s.
    /// </summary>
    public static TheoryData<Gate.GateType, float, string, int, string, bool> Passes => new()
    {
        // gate, its value, the caption, the chip that changes, its new text, whether it helps
        { Gate.GateType.Power, 4, "POWER +4", StatReadout.Power, "9", true },
        { Gate.GateType.Power, -3, "POWER -3", StatReadout.Power, "2", false },
        { Gate.GateType.Range, 20, "RANGE +20", StatReadout.Range, "40", true },
        { Gate.GateType.Rate, 60, "RATE +60", StatReadout.Rate, "3.3/s", true },
        { Gate.GateType.Rate, -150, "RATE -150", StatReadout.Rate, "1.0/s", false },
        { Gate.GateType.DoubleShoot, 0, "DOUBLE SHOT!", StatReadout.Shots, "x2", true },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void PassingAGateRaisesItsCaptionFromTheArcherBurstsAtTheGateAndPulsesItsStatistic(Gate.GateType type, float value, string caption, int chip, string shown, bool helps)
    {
        using var track = Playing(TrackWorld.EmptyLevel() with
        {
            Gates = [new LevelGate { Name = "G", Type = type, Value = value, Multiplier = 1, Position = [0, 0, At.Z] }],
        });
        var readout = Readout(track);
        // No pulse may be running beforehand, or the young age checked after the touch could
        // belong to an earlier change.
        Assert.True(readout.Age(chip) > StatReadout.PulseTime);
        var show = ChoiceShow.Instance;

        track.Touch(At);

        var label = Rising(show);
        Assert.Equal(caption, label.Text);
        var colour = helps ? ChoiceShow.Gain : ChoiceShow.Loss;
        Assert.Equal((colour.R, colour.G, colour.B), (label.Colour.R, label.Colour.G, label.Colour.B));
        var burst = Assert.Single(show.bursts, b => b.IsPlaying);
        Assert.Equal(At.Z, burst.Transform.Position.Z, 3);
        Assert.True(burst.ActiveCount > 0);

        Assert.Equal(shown, readout.values[chip].Text);
        Assert.InRange(readout.Age(chip), 0f, StatReadout.PulseTime / 2);
        Assert.Equal(helps ? StatReadout.Better : StatReadout.Worse, readout.LastFlash(chip));
        // Steps on to the middle of the pulse, where the chip must be clearly enlarged. The range
        // check above guarantees that this time is not negative.
        track.World.StepSeconds(StatReadout.PulseTime / 2 - readout.Age(chip));
        Assert.True(readout.chips[chip].Transform.LocalScale.X > 1.2f);

        // It rises over the archer's head, then goes; the chip settles back to its size.
        float startY = track.Archer.Transform.Position.Y + ChoiceShow.CaptionHeight;
        track.World.StepSeconds(ChoiceShow.CaptionTime * 0.5);
        Assert.True(label.Transform.Position.Y > startY + 1f);
        Assert.Equal(Vector3.One, readout.chips[chip].Transform.LocalScale);
        // With the half already stepped, the caption has now had one and a half times its
        // CaptionTime, so none may be left rising.
        track.World.StepSeconds(ChoiceShow.CaptionTime);
        Assert.Equal(0, show.Rising);
    }

    [Fact]
    public void AnOpenLovemeterDoorPassedShowsItsCaptionWithABurstInTheMetersColour()
    {
        using var track = Playing(TrackWorld.EmptyLevel() with
        {
            Lovemeter = new LevelLovemeter
            {
                Position = [0, 0, At.Z],
                ScaleX = 2,
                Doors = [new LevelDoor { Name = "D", Type = Gate.GateType.Range, Value = 12, X = -3.4f }, new LevelDoor { Type = Gate.GateType.Rate, Value = 1, X = 0 }, new LevelDoor { Type = Gate.GateType.Range, Value = 1, X = 3.4f }],
            },
        });
        var door = track.Find<Gate>("D");
        // The door only reacts with its collider on, and nothing in this test fills the meter to
        // open it, so it is switched on by hand.
        door.SceneObject.GetComponent<BoxCollider>()!.Enabled = true;

        track.Touch(door.Transform.Position);

        Assert.Equal("RANGE +12", Rising(ChoiceShow.Instance).Text);
        var burst = Assert.Single(ChoiceShow.Instance.bursts, b => b.IsPlaying);
        Assert.Equal(ChoiceShow.Door, burst.StartColour);
        // Range takes half the door's value here too: 30 + 12 / 2 = 36.
        Assert.Equal("36", Readout(track).values[StatReadout.Range].Text);
    }

    [Fact]
    public void ReadoutShowsTheStatisticsAsTheRunStartsWithoutAPulse()
    {
        using var track = Playing(TrackWorld.EmptyLevel());
        var readout = Readout(track);
        // Listed in the order of the chip indexes, rate, range, power and shots; 2.0/s is one shot
        // per 0.5 s.
        string[] texts = ["2.0/s", "30", "5", "x1"];
        for (int i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], readout.values[i].Text);
            Assert.Equal(Vector3.One, readout.chips[i].Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData(0, "RATE +0.3/s")]
    [InlineData(1, "RANGE +5")]
    [InlineData(2, "POWER +1")]
    public void APurchaseRaisesWhatItBoughtOverItsButton(int id, string text)
    {
        // A first purchase moves from entry 0 to entry 1 of its list. Rate is shown as shots per
        // second, so 0.6 s to 0.5 s reads 1 / 0.5 - 1 / 0.6 = 0.33, rounded to +0.3/s; range gains
        // 35 - 30 = 5 and power 2 - 1 = 1.
        var tuning = new Tuning { RateList = [0.6f, 0.5f, 0.4f], RangeList = [30f, 35f, 40f], PowerList = [1, 2, 3] };
        // The seeded money is there to pay for the purchase; without enough of it nothing would be
        // bought and nothing shown.
        using var g = new GameWorld(seed: s => s.SetInt("money", 1000), tuning: tuning);
        g.Frames(2);
        var pop = g.Gm.upgradeType[id].UpgradeButton.SceneObject.GetComponent<ShopPop>()!;
        Assert.False(pop.Playing);
        Assert.False(pop.gain.Enabled);

        g.Gm.BuyIncremental(id);

        Assert.True(pop.Playing);
        Assert.True(pop.gain.Enabled);
        Assert.Equal(text, pop.gain.Text);
        g.Seconds(ShopPop.Time + 0.1);
        Assert.False(pop.gain.Enabled);
        Assert.False(pop.flash.Enabled);
    }
}
