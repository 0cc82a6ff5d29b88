/*
 * Loads the shipped level folder and measures how far each placed piece reaches from the track's
 * centre line. Pieces past their limit are gathered in a list rather than asserted one by one, so
 * a failing run names them all at once. Refused files are not measured here.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>Every shipped level keeps what the archer meets where the camera shows it (content/levels/README.md).</summary>
public class LevelBandTests
{
    /// <summary>A devil's money lands this far to its left.</summary>
    private const float DevilMoneyDrop = 5f;

    [Fact]
    public void ShippedLevelsPlaceWhatTheArcherMeetsInsideTheVisibleBand()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultFolder, new GameLog());
        var outside = new List<string>();
        const float band = TrackBand.PlayHalfWidth;
        foreach (var read in catalog.Valid)
        {
            var level = read.Level!;
            void Check(string what, float x, float halfWidth, float limit)
            {
                // Reach is the distance of the centre from x 0 plus half the width: a gate at x -3
                // and 2 wide reaches 4. A half width of 0 tests the centre alone, and the 0.001
                // allowance absorbs float rounding.
                if (MathF.Abs(x) + halfWidth > limit + 1e-3f) outside.Add($"{read.FileName}: {what} at x {x} reaches {MathF.Abs(x) + halfWidth}");
            }
            foreach (var g in level.Gates) Check("gate " + g.Name, g.Position[0], g.Width / 2, band);
            foreach (var h in level.Hearts) Check("heart", h.Position[0], 0, band);
            foreach (var m in level.Money) Check("money", m.Position[0], 0, band);
            foreach (var d in level.Devils)
            {
                Check("devil", d.Position[0], 0, band);
                // The drop can leave the band though the devil is inside it: from x -1 the money
                // lands at x -6.
                Check("devil's money", d.Position[0] - DevilMoneyDrop, 0, band);
            }
            // Barriers may run to the road's edge.
            foreach (var o in level.Obstacles) Check("barrier", o.Position[0], o.Size[0] / 2, TrackBand.RoadHalfWidth);
            if (level.Lovemeter is { } love)
            {
                foreach (var d in love.Doors) Check("door", d.X, LovemeterModel.DoorWidth(love) / 2, band);
            }
            foreach (var e in level.Emojis) Check("emoji holder", e.Position[0], 0, TrackBand.SceneryHalfWidth);
            if (level.Machine is { } machine) Check("heart conveyor", machine.Position[0], 0, TrackBand.SceneryHalfWidth);
        }
        // Without this, an empty catalog would pass, since the loop would measure nothing.
        Assert.True(catalog.Valid.Count > 0);
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }
}
