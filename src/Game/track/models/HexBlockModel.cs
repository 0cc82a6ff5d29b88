using System.Numerics;
using Game.Helpers;
using Quiverline.Engine;

/// <summary>
/// The final wall's block template: a hex column whose body is the trigger relay, a "+N" health label
/// above it, and money pickups sunk below the ground that rise when the block breaks.
/// </summary>
public static class HexBlockModel
{
    public const float Width = 3.4f;
    public const float Height = 4.5f;

    /// <summary>
    /// The wall's parent is squeezed along x by this much, and each block stretched back, so the rows' blocks
    /// (7 apart in the wall's own space) stand 3.5 apart across the road: all three in the picture and in the
    /// archer's reach, at their own full size.
    /// </summary>
    public const float WallSqueeze = 0.5f;

    public static SceneObject BuildTemplate(Transform parent, TrackMaterials mats)
    {
        var root = Parts.Empty(parent, "HexPrefab", Vector3.Zero);
        root.Transform.LocalScale = new Vector3(1f / WallSqueeze, 1f, 1f);
        var cube = root.AddComponent<HexaCube>();

        var body = Parts.Shape(root.Transform, "Body", PrimitiveShape.HexPrism, new Vector3(0, Height / 2, 0), new Vector3(Width, Height, Width), mats.Hex);
        Parts.Trigger(body.SceneObject, Vector3.Zero, Vector3.One);
        cube.hexTrigger = body.SceneObject.AddComponent<TriggerArea>();

        // Cool white, not the gold of coins and rewards: a block's number is what it takes to break it.
        cube.hexHealthText = Parts.Label(root.Transform, "HealthText", new Vector3(0, Height + 1.1f, -Width / 2), "+0", 1.5f, new Colour(0.86f, 0.93f, 1f));
        // Never wider than its block, so numbers of neighbours stay apart.
        cube.hexHealthText.MaxWidth = Width * 0.9f;

        var moneys = Parts.Empty(root.Transform, "Moneys", new Vector3(0, -1.5f, 0));
        MoneyModel.Build(moneys.Transform, mats, "Money", new Vector3(-0.8f, 0, -0.6f), withSign: false);
        MoneyModel.Build(moneys.Transform, mats, "Money", new Vector3(0.8f, 0, -0.6f), withSign: false);
        MoneyModel.Build(moneys.Transform, mats, "Money", new Vector3(0, 0, 0.5f), withSign: false);
        cube.moneys = moneys;

        root.SetActive(false);
        return root;
    }
}
