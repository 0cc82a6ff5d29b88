/*
 * Builds empty levels with different themes and inspects the renderers and sky colours that come
 * out. One test compares a level's look with the LevelTheme of the same name; the other checks
 * where the scenery stands, that it carries no colliders, and that two separate builds give the
 * same layout.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Feedback;

public class LevelThemeTests
{
    /// <summary>
    /// Gathers from scene 1, the scene holding the level, and includes inactive objects so that
    /// nothing hidden escapes the checks.
    /// </summary>
    private static List<MeshRenderer> Renderers(TrackWorld track)
    {
        var found = new List<MeshRenderer>();
        foreach (var root in track.World.Scenes.Find(1)!.Roots) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// A level without a theme must look like meadow: both rows expect the same plant and ground
    /// texture.
    /// </summary>
    [Theory]
    [InlineData(null, "Crown", "grass")]
    [InlineData("meadow", "Crown", "grass")]
    [InlineData("autumn", "Crown", "ground")]
    [InlineData("desert", "Cactus", "ground")]
    [InlineData("snow", "Boughs", "ground")]
    [InlineData("dusk", "Boughs", "ground")]
    public void ALevelsThemeGivesItsSkyGroundRailsAndWhatGrowsBesideTheRoad(string? name, string plant, string ground)
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            Theme = name,
            SideWalls = [new LevelBox { Name = "Rail", Position = [-6, 0, 200], Size = [0.6f, 0.8f, 500] }],
        });
        var theme = LevelTheme.Named(name)!;
        var render = track.World.Render;
        Assert.Equal((theme.SkyTop, theme.SkyBottom, theme.Fog), (render.SkyTop, render.SkyBottom, render.FogColour));
        var all = Renderers(track);
        // Single also demands that there is just one object called Grass, and it throws on none or
        // several.
        var grass = all.Single(r => r.Name == "Grass").SharedMaterial!;
        Assert.Equal((theme.Ground, ground), (grass.Colour, grass.MainTexture));
        Assert.Equal(theme.Rail, all.Single(r => r.Name == "Rail").SharedMaterial!.Colour);
        Assert.Contains(all, r => r.Name == plant);
        // Each theme grows one kind of plant, so the other two names must be absent altogether.
        foreach (var other in new[] { "Crown", "Cactus", "Boughs" })
        {
            if (other != plant) Assert.DoesNotContain(all, r => r.Name == other);
        }
    }

    [Fact]
    public void SceneryStandsClearOfTheRoadAndItsSignsHasNothingToMeetAndIsTheSameEachTime()
    {
        // Every call builds and disposes a world of its own, so equal results cannot come from
        // shared objects.
        string[] Layout()
        {
            using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with { Theme = "autumn" });
            var scenery = Renderers(track).Where(r => r.Transform.Parent?.SceneObject.Name == "Scenery").ToList();
            Assert.True(scenery.Count > 50);
            foreach (var r in scenery)
            {
                var p = r.Transform.Position;
                // Half the larger horizontal scale reaches the edge nearest the road: an object at
                // X 12 that is 4 wide comes as close as 10.
                float half = MathF.Max(r.Transform.LossyScale.X, r.Transform.LossyScale.Z) / 2;
                // Beside the scenery band (rails, doors, emoji signs), or high in the sky.
                Assert.True(MathF.Abs(p.X) - half > TrackBand.SceneryHalfWidth || p.Y > 25f, $"{r.Name} at {p}");
                Assert.Empty(r.SceneObject.Components.OfType<Collider>());
            }
            return scenery.Select(r => r.Name + r.Transform.Position).ToArray();
        }

        // Arrays are compared element by element, so names, positions and their order must all
        // match.
        Assert.Equal(Layout(), Layout());
    }
}
