using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// A money pickup: a gold coin standing on its edge, face to the archer, with a raised middle and a dollar sign,
/// tagged for the archer to collect. The same coin as the money counter's.
/// </summary>
public static class MoneyModel
{
    /// <summary>A pickup; <paramref name="withSign"/> adds the floating "$", left off where the money waits hidden inside a block.</summary>
    public static SceneObject Build(Transform parent, TrackMaterials mats, string name, Vector3 local, bool withSign = true)
    {
        var root = Parts.Empty(parent, name, local);
        root.Tag = TrackContact.MoneyTag;
        // A cylinder stands on y: laid over on x its faces look down the road.
        var upright = new Vector3(90f, 0f, 0f);
        Parts.Shape(root.Transform, "Coin", PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 0), new Vector3(1.1f, 0.16f, 1.1f), upright, mats.Coin);
        Parts.Shape(root.Transform, "Face", PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 0), new Vector3(0.78f, 0.2f, 0.78f), upright, mats.CoinFace).CastsShadow = false;
        // Labels draw over everything, so a sign on sunk money would show through its block.
        if (withSign) Parts.Label(root.Transform, "Sign", new Vector3(0, 0.75f, -0.12f), "$", 0.62f, new Colour(1f, 0.97f, 0.8f)).OutlineColour = new Colour(0.55f, 0.3f, 0f, 0.9f);
        Parts.Trigger(root, new Vector3(0, 0.6f, 0), new Vector3(1.4f, 1.4f, 1.2f));
        return root;
    }
}
