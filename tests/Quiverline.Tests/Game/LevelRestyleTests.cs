using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class LevelRestyleTests
{
    [Fact]
    public void ALevelsRestyleSwapsTheTrackMaterialEverywhereIncludingTheWallTemplate()
    {
        var level = TrackWorld.EmptyLevel() with
        {
            Restyle =
            [
                new LevelRestyle { Material = "Road", Colour = [0.2f, 0.2f, 0.3f] },
                new LevelRestyle { Material = "Hex", Colour = [0.9f, 0.1f, 0.1f], Texture = "checker" },
            ],
        };
        using var track = TrackWorld.Create(level);
        var renderers = new List<MeshRenderer>();
        foreach (var scene in track.World.Scenes.Present)
        {
            foreach (var root in scene.Roots) root.GetComponentsInChildren(renderers, includeInactive: true);
        }

        var road = renderers.Single(r => r.Name == "Road").SharedMaterial!;
        Assert.Equal(new Colour(0.2f, 0.2f, 0.3f), road.Colour);
        Assert.Equal("track", road.MainTexture);
        var hexes = renderers.Where(r => r.SharedMaterial!.Name.StartsWith("Hex", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(hexes);
        Assert.All(hexes, r => Assert.Equal("checker", r.SharedMaterial!.MainTexture));
    }
}
