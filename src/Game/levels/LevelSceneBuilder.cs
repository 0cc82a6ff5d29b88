using Quiverline.Engine;

/// <summary>Builds a level scene from a checked level file.</summary>
public static class LevelSceneBuilder
{
    public static void Build(World world, Scene scene, LevelFile level)
    {
        _ = world; _ = scene; _ = level;
    }
}
