/*
 * Checks the look of things on the track: striped narrows, gold coins and the way a devil
 * disappears. All tests share the small level made by Built and find their objects by name, either
 * through the track or with Child below a given object. The checks read materials, shapes and
 * transforms, so no picture is drawn or compared.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Feedback;

public class TrackArtTests
{
    /// <summary>
    /// The two narrows differ in length on purpose, 30 and 72, so that the test can tell a fixed
    /// stripe length from a fixed number of stripes. The imp has 1 health, so a single hit kills
    /// it.
    /// </summary>
    private static TrackWorld Built() => TrackWorld.Create(TrackWorld.EmptyLevel() with
    {
        SideWalls =
        [
            new LevelBox { Name = "Rail", Position = [-6, 0, 200], Size = [0.6f, 0.8f, 500] },
            new LevelBox { Name = "Short", Position = [-3, 0, 60], Size = [1, 1.2f, 30] },
            new LevelBox { Name = "Long", Position = [3, 0, 160], Size = [1, 1.2f, 72] },
        ],
        Obstacles = [new LevelBox { Name = "Bar", Position = [2, 0, 100], Size = [3.6f, 1.4f, 0.6f] }],
        Money = [new LevelMoney { Position = [0, 0, 30] }],
        Devils = [new LevelDevil { Name = "Imp", Position = [2, 0, 40], Health = 1 }],
    });

    private static List<T> Below<T>(SceneObject o) where T : class
    {
        var found = new List<T>();
        o.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// Returns the first renderer of that name and throws if there is none, so a missing part fails
    /// the test with its name and not as a null reference later.
    /// </summary>
    private static MeshRenderer Child(SceneObject of, string name)
    {
        foreach (var r in Below<MeshRenderer>(of))
        {
            if (r.SceneObject.Name == name) return r;
        }
        throw new InvalidOperationException("no " + name);
    }

    /// <summary>
    /// The turns are the wall's length over the stripe length: 30 / 10 and 72 / 24 both give 3. A 0
    /// marks the rail, for which only the texture is checked.
    /// </summary>
    [Theory]
    [InlineData("Rail", "wood", 0f)]
    [InlineData("Short", "hazard", 10f)]
    [InlineData("Long", "hazard", 24f)]
    public void TheNarrowsAreStripedWithBandsAsLongWhateverTheirLengthWhileTheRailsKeepTheirLook(string wall, string texture, float turns)
    {
        using var track = Built();
        var r = track.Find<MeshRenderer>(wall);
        Assert.Equal(texture, r.SharedMaterial!.MainTexture);
        if (turns == 0f) return;
        Assert.Equal(turns, r.SharedMaterial.TextureTiling.X);
        // One turn of the bands covers the same stretch of road on either.
        Assert.Equal(BarrierModel.NarrowsStripeLength, r.Transform.LossyScale.Z / r.SharedMaterial.TextureTiling.X, 1);
    }

    [Fact]
    public void MoneyIsAGoldCoinFacingTheRoad()
    {
        using var track = Built();
        var layout = Below<TrackLayout>(track.World.Scenes.Find(1)!.Roots[0])[0];
        var coin = Child(layout.Money[0], "Coin");
        Assert.Equal(PrimitiveShape.Cylinder, coin.Shape);
        Assert.Equal(TextureNames.Coin, coin.SharedMaterial!.MainTexture);
        // Its round face looks along the road, toward the archer.
        var axis = Vector3.Transform(new Vector3(0, 1, 0), coin.Transform.Rotation);
        // A cylinder's axis is its local Y, turned here into world space. Near 1 or -1 in Z it
        // lies along the road, and the absolute value accepts either direction.
        Assert.True(MathF.Abs(axis.Z) > 0.99f);
    }

    [Fact]
    public void ADeadDevilShrinksAwayIntoTheRoadAndLeavesItsMoney()
    {
        using var track = Built();
        var devil = track.Find<DevilController>("Imp");
        var body = devil.Transform.Find("Body")!;
        track.Shoot(devil.SceneObject, 1);
        track.World.StepSeconds(0.5);
        // Half a second after the hit the body still has more than half its height; at two seconds
        // it must be nearly flat and below its parent's origin.
        Assert.True(body.LocalScale.Y > 0.5f);
        track.World.StepSeconds(1.5);
        Assert.True(body.LocalScale.Y < 0.05f);
        Assert.True(body.LocalPosition.Y < 0f);
    }
}
