using Quiverline.Engine;

namespace Quiverline.Tests.Game.Presentation;

/// <summary>A world with one scene that a test fills, stepped at 1/60 s.</summary>
internal static class SceneFixture
{
    public const float Frame = 1f / 60f;

    public static World Create(Action<World> build)
    {
        var world = new World();
        RunningWorld.Use(world);
        world.Scenes.SetBuildList(new[] { new SceneEntry("test", (w, _) => build(w)) });
        world.Scenes.LoadNow(0);
        return world;
    }
}
