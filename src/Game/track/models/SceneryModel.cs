using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// What stands beside a themed road: rocks and trees (or pines, or cacti) in rows off the rails, low hills far out
/// on the ground and clouds over the track ahead. Looks only, with no colliders; placed by the level's own seed,
/// so a level always looks the same and the game's dice are left alone.
/// </summary>
public static class SceneryModel
{
    /// <summary>Trees and rocks stand this far from the middle of the road and more: clear of the rails, doors and signs.</summary>
    public const float NearestX = 11.5f;
    public const float FarthestX = 18f;

    public static SceneObject Build(Transform parent, LevelTheme theme, string seedName, float start, float end, float wallZ)
    {
        var root = Parts.Empty(parent, "Scenery", Vector3.Zero);
        var t = root.Transform;
        var dice = new Random(Seed(seedName));
        var look = new Looks(theme);

        for (float z = start + 6f; z < end + 20f; z += 11f + (float)dice.NextDouble() * 7f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (NearestX + (float)dice.NextDouble() * (FarthestX - NearestX));
                float at = z + (float)dice.NextDouble() * 4f;
                // The camera climbs over the final wall: nothing tall close beside it there.
                if (MathF.Abs(at - wallZ) < 25f && MathF.Abs(x) < 13f) continue;
                if (dice.NextDouble() < 0.25) Rock(t, look, new Vector3(x, 0, at), 0.8f + (float)dice.NextDouble());
                else Plant(t, theme.Kind, look, new Vector3(x, 0, at), 0.85f + 0.4f * (float)dice.NextDouble(), dice.Next());
            }
        }
        for (float z = start + 20f; z < end + 80f; z += 40f + (float)dice.NextDouble() * 20f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (30f + (float)dice.NextDouble() * 10f);
                var size = new Vector3(26f + 14f * (float)dice.NextDouble(), 9f + 6f * (float)dice.NextDouble(), 22f + 10f * (float)dice.NextDouble());
                Part(t, "Hill", PrimitiveShape.Blob, new Vector3(x, -size.Y * 0.2f, z), size, Vector3.Zero, look.Hill);
            }
        }
        for (float z = start + 60f; z < end + 120f; z += 55f + (float)dice.NextDouble() * 30f)
        {
            float x = ((float)dice.NextDouble() * 2f - 1f) * 40f;
            float y = 32f + (float)dice.NextDouble() * 14f;
            Cloud(t, look, new Vector3(x, y, z), 1f + (float)dice.NextDouble() * 0.6f);
        }
        return root;
    }

    /// <summary>A steady seed from the level's name (string hashes change from run to run).</summary>
    public static int Seed(string name)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in name) h = h * 31 + c;
            return h;
        }
    }

    private static void Plant(Transform t, SceneryKind kind, Looks look, Vector3 at, float size, int pick)
    {
        var leaves = look.Leaves[(pick & int.MaxValue) % look.Leaves.Length];
        switch (kind)
        {
            case SceneryKind.Broadleaf:
                Part(t, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 1.1f * size, 0), new Vector3(0.45f, 2.2f, 0.45f) * size, Vector3.Zero, look.Trunk);
                Part(t, "Crown", PrimitiveShape.Blob, at + new Vector3(0, 3.2f * size, 0), new Vector3(2.8f, 2.6f, 2.8f) * size, Vector3.Zero, leaves);
                break;
            case SceneryKind.Pine:
                Part(t, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 0.6f * size, 0), new Vector3(0.4f, 1.2f, 0.4f) * size, Vector3.Zero, look.Trunk);
                Part(t, "Boughs", PrimitiveShape.Cone, at + new Vector3(0, 2.2f * size, 0), new Vector3(2.6f, 2.6f, 2.6f) * size, Vector3.Zero, leaves);
                Part(t, "Top", PrimitiveShape.Cone, at + new Vector3(0, 3.6f * size, 0), new Vector3(1.7f, 2f, 1.7f) * size, Vector3.Zero, leaves);
                break;
            default:
                // Cylinders and balls, not capsules: those have too many corners to share one draw.
                Part(t, "Cactus", PrimitiveShape.Cylinder, at + new Vector3(0, 1.2f * size, 0), new Vector3(0.8f, 2.4f, 0.8f) * size, Vector3.Zero, leaves);
                Part(t, "CactusTop", PrimitiveShape.Blob, at + new Vector3(0, 2.4f * size, 0), new Vector3(0.8f, 0.8f, 0.8f) * size, Vector3.Zero, leaves);
                float arm = (pick & 1) == 0 ? 1f : -1f;
                Part(t, "Arm", PrimitiveShape.Cylinder, at + new Vector3(0.6f * arm * size, 1.7f * size, 0), new Vector3(0.45f, 1.1f, 0.45f) * size, Vector3.Zero, leaves);
                break;
        }
    }

    private static void Rock(Transform t, Looks look, Vector3 at, float size)
    {
        Part(t, "Rock", PrimitiveShape.Blob, at + new Vector3(0, 0.2f * size, 0), new Vector3(1.6f, 1f, 1.3f) * size, new Vector3(0, 37f * size, 8f), look.Rock);
    }

    private static void Cloud(Transform t, Looks look, Vector3 at, float size)
    {
        Part(t, "Cloud", PrimitiveShape.Blob, at, new Vector3(14f, 4f, 6f) * size, Vector3.Zero, look.Cloud);
        Part(t, "Cloud", PrimitiveShape.Blob, at + new Vector3(4f * size, 1.5f * size, 0), new Vector3(9f, 4.5f, 5f) * size, Vector3.Zero, look.Cloud);
        Part(t, "Cloud", PrimitiveShape.Blob, at + new Vector3(-4.5f * size, 0.8f * size, 0), new Vector3(8f, 3.5f, 5f) * size, Vector3.Zero, look.Cloud);
    }

    private static void Part(Transform t, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Vector3 euler, Material m)
    {
        var r = Parts.Shape(t, name, shape, at, scale, euler, m);
        r.CastsShadow = false;
    }

    /// <summary>The scenery's materials, one per colour, shared by every part of that colour.</summary>
    private sealed class Looks
    {
        public readonly Material Trunk, Rock, Hill, Cloud;
        public readonly Material[] Leaves;

        public Looks(LevelTheme theme)
        {
            Trunk = new Material("Trunk", theme.Trunk);
            Rock = new Material("Rock", theme.Rock);
            Hill = new Material("Hill", theme.Hill) { MainTexture = TextureNames.Ground, TextureTiling = new(4f, 2f) };
            Cloud = new Material("Cloud", theme.Cloud) { Unlit = true };
            Leaves = Array.ConvertAll(theme.Leaves, c => new Material("Leaves", c));
        }
    }
}
