/*
 * Places a single gate on an otherwise empty track, one type per row, and checks that the built
 * gate's text and Gate.TypeName both give the expected label.
 */
using Xunit;

namespace Quiverline.Tests.Game;

public class GateTypeLabelTests
{
    [Theory]
    [InlineData(Gate.GateType.Rate, "Rate")]
    [InlineData(Gate.GateType.Range, "Range")]
    [InlineData(Gate.GateType.Power, "Power")]
    [InlineData(Gate.GateType.DoubleShoot, "DoubleShoot")]
    public void EachGateTypeShowsItsName(Gate.GateType type, string label)
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            Gates = [new LevelGate { Name = "G", Type = type, Value = 5, Multiplier = 1, Position = [0, 0, 40] }],
        });
        // The lookup goes by the name given in the level above.
        var gate = track.Find<Gate>("G");
        Assert.Equal(label, gate.GateTypeText!.Text);
        Assert.Equal(label, Gate.TypeName(type));
    }
}
