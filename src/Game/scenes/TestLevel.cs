/*
 * Builds a fixed level under one "Level" root, with the run going along z and x across the track.
 * Entry wraps Build so the level can be loaded as a scene. The constants place the obstacle, final
 * zone and finish, and the two money arrays place the pickups. Build gives each piece its shape
 * and material, then marks what it means to the game by tag, layer or component, while Trigger
 * adds the volumes that detect contact.
 */
using System.Numerics;
using Quiverline.Engine;
using static PoolModels;

/// <summary>
/// A short level built in code: a track between two walls, an obstacle, money pickups, the final
/// zone that raises the camera, and a finish that ends the run.
/// </summary>
public static class TestLevel
{
    public const string Name = "Test Level";
    public const float Length = 190f;
    public const float ObstacleZ = 55f;
    public const float FinalZ = 150f;
    public const float FinishZ = 172f;
    public const float WallX = 5.3f;

    /// <summary>
    /// MoneyZ and MoneyX are read as pairs by index: the second pickup is at x 2, z 35. The loop
    /// counts MoneyZ, so a shorter MoneyX would throw while the level is being built.
    /// </summary>
    public static readonly float[] MoneyZ = { 25f, 35f, 80f, 95f, 110f, 125f };
    public static readonly float[] MoneyX = { 0f, 2f, -2.5f, -1f, 2.5f, 0f };

    public static SceneEntry Entry => new(Name, static (w, _) => Build(w));

    public static void Build(World world)
    {
        var level = new SceneObject(world, "Level");
        var t = level.Transform;
        var track = new Material("Track", new Colour(0.62f, 0.72f, 0.95f)) { MainTexture = TextureNames.Track, TextureTiling = new Vector2(1f, Length / 10f) };
        var grass = new Material("Grass", new Colour(0.45f, 0.82f, 0.4f)) { MainTexture = TextureNames.Grass, TextureTiling = new Vector2(8f, 40f) };
        var wall = new Material("Wall", new Colour(0.98f, 0.62f, 0.3f)) { MainTexture = TextureNames.Wood };
        var stripes = new Material("Barrier", new Colour(1f, 0.3f, 0.3f)) { MainTexture = TextureNames.Stripes };
        var coin = new Material("Coin", new Colour(1f, 0.82f, 0.2f)) { Emission = 0.25f };
        var finalMat = new Material("FinalZone", new Colour(1f, 0.85f, 0.2f, 0.25f)) { Transparent = true, Unlit = true };
        var finish = new Material("Finish", Colour.White) { MainTexture = TextureNames.Checker, TextureTiling = new Vector2(8f, 1f) };

        // With Length 190 this is 85, so the track runs from z -10 to 180. That puts floor behind
        // the origin and leaves 8 units past the finish at 172.
        float mid = Length / 2f - 10f;
        // The grass lies at -0.05 while the track's top face is at 0, which keeps the two surfaces
        // from flickering through each other.
        Part(t, "Grass", PrimitiveShape.Plane, grass, new Vector3(0, -0.05f, mid), Vector3.Zero, new Vector3(80f, 1f, Length + 80f)).CastsShadow = false;
        Part(t, "Track", PrimitiveShape.Box, track, new Vector3(0, -0.1f, mid), Vector3.Zero, new Vector3(WallX * 2f, 0.2f, Length)).CastsShadow = false;

        foreach (float side in new[] { -1f, 1f })
        {
            // Each wall is centred on a track edge and is 0.5 thick, so the inner faces stand at x
            // -5.05 and 5.05. Its collider stays solid, unlike the ones made by Trigger.
            var w = Part(t, side < 0 ? "WallLeft" : "WallRight", PrimitiveShape.Box, wall, new Vector3(side * WallX, 0.4f, mid), Vector3.Zero, new Vector3(0.5f, 0.8f, Length));
            w.SceneObject.Layer = GameLayers.Wall;
            w.SceneObject.AddComponent<BoxCollider>();
        }

        // Spans x from -4.7 to -0.1, blocking the left half and leaving the right half open to
        // pass.
        var obstacle = Part(t, "Obstacle", PrimitiveShape.Box, stripes, new Vector3(-2.4f, 0.7f, ObstacleZ), Vector3.Zero, new Vector3(4.6f, 1.4f, 0.6f)).SceneObject;
        obstacle.Tag = "Obstacle";
        Trigger(obstacle, Vector3.One);

        for (int i = 0; i < MoneyZ.Length; i++)
        {
            var pickup = Part(t, "Money", PrimitiveShape.Cylinder, coin, new Vector3(MoneyX[i], 1f, MoneyZ[i]), new Vector3(90, 0, 0), new Vector3(0.9f, 0.12f, 0.9f)).SceneObject;
            pickup.Tag = "Money";
            // The size is multiplied by the coin's scale, and the 90 degree turn lays its local y
            // along z. The volume is thus 1.44 wide and high and 14 * 0.12 = 1.68 deep; thinning
            // the coin also thins its trigger.
            Trigger(pickup, new Vector3(1.6f, 14f, 1.6f));
            var bob = pickup.AddComponent<UpDownAnim>();
            bob.YPos = 1.4f;
            bob.YDuratiom = 0.8f;
        }

        var finalZone = Part(t, "FinalZone", PrimitiveShape.Box, finalMat, new Vector3(0, 0.02f, FinalZ), Vector3.Zero, new Vector3(WallX * 2f, 0.04f, 4f)).SceneObject;
        finalZone.Tag = "Final";
        // The visible slab is only 0.04 high, so the factor of 100 makes the volume 4 units tall,
        // reaching about 2 above the track.
        Trigger(finalZone, new Vector3(1f, 100f, 1f));

        var line = Part(t, "Finish", PrimitiveShape.Box, finish, new Vector3(0, 1.5f, FinishZ), Vector3.Zero, new Vector3(WallX * 2f, 3f, 0.4f)).SceneObject;
        // Four times the line's 0.4 depth gives 1.6, from z 171.2 to 172.8.
        Trigger(line, new Vector3(1f, 1f, 4f));
        line.AddComponent<LevelEndTrigger>();
    }

    /// <summary>A trigger volume over the object's own box, scaled in its local space.</summary>
    private static void Trigger(SceneObject obj, Vector3 scale)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = scale;
    }
}
