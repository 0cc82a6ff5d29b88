/*
 * Checks how the lovemeter takes in hearts, narrows its screen and opens its three doors. Each
 * heart that enters its volume is destroyed and takes 0.5 off the screen's X scale while that is
 * above zero. The doors open one after another as the scale falls. The tests set hearts straight
 * into the volume, step long enough for the shrink to end, then compare the scale and the text
 * from OpenDoors.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class TrackLovemeterTests
{
    /// <summary>
    /// Used both to place the lovemeter and to drop hearts into it, so the two must stay the same.
    /// </summary>
    private const float MeterZ = 60f;

    private static LevelFile MeterLevel(float scaleX) => TrackWorld.EmptyLevel() with
    {
        Hearts = [Heart("H1", 0), Heart("H2", 2), Heart("H3", 4), Heart("H4", 6), Heart("H5", 8)],
        Machine = new LevelMachine { Position = [-8, 0, 40], Length = 60 },
        Lovemeter = new LevelLovemeter
        {
            Position = [0, 0, MeterZ],
            ScaleX = scaleX,
            Doors = [Door("D0", -3.4f), Door("D1", 0), Door("D2", 3.4f)],
        },
    };

    private static LevelHeart Heart(string name, float z) => new() { Name = name, Position = [-8, 0, z], HeartTotalHP = 1 };

    private static LevelDoor Door(string name, float x) => new() { Name = name, Type = Gate.GateType.Power, Value = 1, X = x };

    /// <summary>
    /// From 2 the screen goes 1.5, 1, 0.5, 0 and stays at 0. From 1.9 it goes 1.4, 0.9, 0.4, -0.1
    /// and stays there. The fifth heart therefore changes nothing in either row.
    /// </summary>
    public static TheoryData<float, string[]> Bands => new()
    {
        // The screen after hearts 1..5, and which doors are open after each ("" = none).
        { 2f, ["", "0", "01", "012", "012"] },
        { 1.9f, ["", "0", "01", "012", "012"] },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void EachHeartShrinksTheScreenAndOpensDoorsOnlyInsideTheStrictBands(float scaleX, string[] open)
    {
        using var track = TrackWorld.Create(MeterLevel(scaleX));
        var meter = track.Find<Lovemeter>("Lovemeter");
        track.World.StepSeconds(1.1);
        Assert.Equal("", OpenDoors(meter));
        // Only hearts count: the archer and an arrow in the volume change nothing (the side panel swallows the arrow).
        track.Touch(new System.Numerics.Vector3(-8, 0, MeterZ));
        Assert.True(track.IsIdleInPool(track.Shoot(new System.Numerics.Vector3(-5.8f, 1.6f, MeterZ))));
        track.World.StepSeconds(1.6);
        Assert.Equal(scaleX, meter.scaleX);
        Assert.Equal("", OpenDoors(meter));

        var screen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Straight onto the lovemeter's volume, as the machine would bring it.
            var heart = track.Find<Heart>("H" + (i + 1)).SceneObject;
            heart.Transform.Position = new System.Numerics.Vector3(-8, 1.6f, MeterZ);
            // Lets the shrink finish before the scale is read and before the next heart arrives; a
            // shorter step could read a value on the way.
            track.World.StepSeconds(1.6);
            Assert.True(heart.IsDestroyed);
            screen.Add(meter.PopUpParavan!.LocalScale.X);
            Assert.Equal(open[i], OpenDoors(meter));
        }
        // Repeats the subtraction in the same float steps, so the lists can be compared without a
        // tolerance. The check for s > 0 allows one step below zero but no more.
        float s = scaleX;
        var expected = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            if (s > 0f) s -= 0.5f;
            expected.Add(s);
        }
        Assert.Equal(expected, screen);
        Assert.Same(meter.materialData!.GlassGreen, meter.Doors[2].GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
    }

    [Theory]
    // One heart: the gate reads the screen where its shrink ends. 1.9 ends exactly on the strict
    // bound 1.4 and opens nothing; the others end just inside a band.
    [InlineData(1.9f, 1.4f, "")]
    [InlineData(1.89f, 1.39f, "0")]
    [InlineData(1.29f, 0.79f, "01")]
    [InlineData(0.69f, 0.19f, "012")]
    public void OneHeartOpensTheBandWhereTheScreenSettles(float scaleX, float settled, string open)
    {
        using var track = TrackWorld.Create(MeterLevel(scaleX));
        var meter = track.Find<Lovemeter>("Lovemeter");
        track.World.StepSeconds(1.1);
        var heart = track.Find<Heart>("H1").SceneObject;
        heart.Transform.Position = new System.Numerics.Vector3(-8, 1.6f, MeterZ);
        track.World.StepSeconds(1.6);
        Assert.True(heart.IsDestroyed);
        // Subtracting 0.5 from values such as 1.89 is not exact in float, hence the five decimals.
        Assert.Equal(settled, meter.PopUpParavan!.LocalScale.X, 5);
        Assert.Equal(open, OpenDoors(meter));
    }

    /// <summary>
    /// Joins the indexes of the open doors in order: doors 0 and 1 give "01", and no open door
    /// gives an empty string, the form used in the data rows.
    /// </summary>
    private static string OpenDoors(Lovemeter meter)
    {
        var open = "";
        for (int i = 0; i < meter.Doors.Count; i++)
        {
            if (meter.IsDoorOpen(i)) open += i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return open;
    }
}
