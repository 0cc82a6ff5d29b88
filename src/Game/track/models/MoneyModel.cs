using System.Numerics;
using Quiverline.Engine;

/// <summary>A money pickup: a small stack of green bills with a dollar sign, tagged for the archer to collect.</summary>
public static class MoneyModel
{
    /// <summary>A pickup; <paramref name="withSign"/> adds the floating "$", left off where the money waits hidden inside a block.</summary>
    public static SceneObject Build(Transform parent, TrackMaterials mats, string name, Vector3 local, bool withSign = true)
    {
        var root = Parts.Empty(parent, name, local);
        root.Tag = TrackContact.MoneyTag;
        Parts.Shape(root.Transform, "Bills", PrimitiveShape.Box, new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.35f, 0.55f), mats.Money);
        Parts.Shape(root.Transform, "Band", PrimitiveShape.Box, new Vector3(0, 0.35f, 0), new Vector3(0.25f, 0.38f, 0.58f), mats.DevilHorn);
        // Labels draw over everything, so a sign on sunk money would show through its block.
        if (withSign) Parts.Label(root.Transform, "Sign", new Vector3(0, 1.0f, 0), "$", 0.6f, new Colour(0.75f, 1f, 0.6f));
        Parts.Trigger(root, new Vector3(0, 0.6f, 0), new Vector3(1.4f, 1.4f, 1.2f));
        return root;
    }
}
