using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// A red horned devil with a pitchfork, its health on a dark plate above it, a trigger box for
/// arrows, and an animation controller whose "hit" and "die" clips move its body bone.
/// </summary>
public static class DevilModel
{
    public static DevilController Build(Transform parent, TrackMaterials mats, string name, Vector3 position, float health, SceneObject moneyTemplate)
    {
        var root = Parts.Empty(parent, name, position);
        root.Transform.LocalScale = new Vector3(1.25f);
        Parts.Trigger(root, new Vector3(0, 1.5f, 0), new Vector3(1.8f, 3f, 1.4f));
        var animator = root.AddComponent<AnimationController>();

        var body = Parts.Empty(root.Transform, "Body", Vector3.Zero);
        var t = body.Transform;
        Parts.Shape(t, "Torso", PrimitiveShape.Capsule, new Vector3(0, 1.1f, 0), new Vector3(1.0f, 1.5f, 0.8f), mats.DevilRed);
        Parts.Shape(t, "Head", PrimitiveShape.Sphere, new Vector3(0, 2.2f, 0), new Vector3(0.9f), mats.DevilRed);
        Parts.Shape(t, "HornL", PrimitiveShape.Cone, new Vector3(-0.3f, 2.7f, 0), new Vector3(0.28f, 0.6f, 0.28f), new Vector3(0, 0, 22), mats.DevilHorn);
        Parts.Shape(t, "HornR", PrimitiveShape.Cone, new Vector3(0.3f, 2.7f, 0), new Vector3(0.28f, 0.6f, 0.28f), new Vector3(0, 0, -22), mats.DevilHorn);
        Parts.Shape(t, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.18f, 2.3f, -0.4f), new Vector3(0.2f, 0.14f, 0.1f), mats.EyeWhite);
        Parts.Shape(t, "EyeR", PrimitiveShape.Sphere, new Vector3(0.18f, 2.3f, -0.4f), new Vector3(0.2f, 0.14f, 0.1f), mats.EyeWhite);
        Parts.Shape(t, "Grin", PrimitiveShape.Box, new Vector3(0, 2.02f, -0.42f), new Vector3(0.36f, 0.06f, 0.05f), mats.IconDark);
        Parts.Shape(t, "Tail", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0.55f), new Vector3(0.08f, 0.9f, 0.08f), new Vector3(-50, 0, 0), mats.DevilRed);
        Parts.Shape(t, "ForkShaft", PrimitiveShape.Cylinder, new Vector3(0.75f, 1.3f, -0.1f), new Vector3(0.08f, 2.4f, 0.08f), mats.Metal);
        Parts.Shape(t, "ForkHead", PrimitiveShape.Box, new Vector3(0.75f, 2.5f, -0.1f), new Vector3(0.5f, 0.08f, 0.08f), mats.Metal);
        foreach (float x in new[] { 0.55f, 0.75f, 0.95f })
        {
            Parts.Shape(t, "Prong", PrimitiveShape.Cone, new Vector3(x, 2.65f, -0.1f), new Vector3(0.08f, 0.25f, 0.08f), mats.Metal);
        }

        var healthParent = Parts.Empty(root.Transform, "HealthParent", new Vector3(0, 3.6f, 0));
        Parts.Shape(healthParent.Transform, "Plate", PrimitiveShape.Box, new Vector3(0, 0, 0.05f), new Vector3(1.6f, 0.9f, 0.05f), mats.Plate);
        var text = Parts.Label(healthParent.Transform, "HealthText", new Vector3(0, 0, -0.05f), "", 0.75f, new Colour(1f, 0.85f, 0.85f));

        var devil = root.AddComponent<DevilController>();
        devil.animator = animator;
        devil.health = health;
        devil.moneyPrefab = moneyTemplate;
        devil.HealthParent = healthParent;
        devil.HealthText = text;
        DevilClips.Add(animator);
        return devil;
    }
}
