using System.Numerics;
using Quiverline.Engine;

/// <summary>A floating heart whose own material shows the fill, with its hit count above it.</summary>
public static class HeartModel
{
    public const float Size = 2.2f;

    public static Heart Build(Transform parent, TrackMaterials mats, string name, int totalHP, Vector3 position)
    {
        var root = Parts.Empty(parent, name, position + new Vector3(0, 1.6f, 0));
        root.Tag = TrackContact.HeartTag;
        root.Transform.LocalScale = new Vector3(Size);
        var look = root.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Heart;
        look.SharedMaterial = mats.Heart;
        // The fill starts low; each hit slides the texture a notch and the red rises.
        look.Material.TextureOffset = new Vector2(0f, 0.35f);
        var col = root.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Radius = 0.5f;
        // Carried hearts must reach the lovemeter's trigger, which needs a body on one side.
        root.AddComponent<RigidBody>();

        var heart = root.AddComponent<Heart>();
        heart.heartTotalHP = totalHP;
        heart.heartText = Parts.Label(root.Transform, "Count", new Vector3(0, 0.75f, 0), "", 0.35f, Colour.White);
        return heart;
    }
}
