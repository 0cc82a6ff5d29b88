/*
 * Assembles one devil from primitive shapes and wires it to its controller and clips. Build puts
 * the trigger on a scaled root, then hangs two holders from that root: "Body" for the figure and
 * "HealthParent" for the badge. The split matters because the shared DevilClips graph keys the
 * "Body" bone, so the badge and the trigger stay put while the figure sways, flinches or falls.
 * The DevilController is added last, when the parts it refers to exist.
 */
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
        // Children inherit this scale, so the numbers below are sizes before it: the badge at
        // height 3.6 ends up 4.5 above the root's position.
        root.Transform.LocalScale = new Vector3(1.25f);
        Parts.Trigger(root, new Vector3(0, 1.5f, 0), new Vector3(1.8f, 3f, 1.4f));
        var animator = root.AddComponent<AnimationController>();

        // The name must match the bone in DevilClips, or the clips have nothing to move. Whatever
        // hangs from it follows them, down to the 0.01 scale that ends "die".
        var body = Parts.Empty(root.Transform, "Body", Vector3.Zero);
        var t = body.Transform;
        Parts.Shape(t, "Torso", PrimitiveShape.Capsule, new Vector3(0, 1.1f, 0), new Vector3(1.0f, 1.5f, 0.8f), mats.DevilRed);
        Parts.Shape(t, "Head", PrimitiveShape.Sphere, new Vector3(0, 2.2f, 0), new Vector3(0.9f), mats.DevilRed);
        Parts.Shape(t, "HornL", PrimitiveShape.Cone, new Vector3(-0.3f, 2.7f, 0), new Vector3(0.28f, 0.6f, 0.28f), new Vector3(0, 0, 22), mats.DevilHorn);
        Parts.Shape(t, "HornR", PrimitiveShape.Cone, new Vector3(0.3f, 2.7f, 0), new Vector3(0.28f, 0.6f, 0.28f), new Vector3(0, 0, -22), mats.DevilHorn);
        // Negative z is the front: the whites sit at -0.4 and the pupils further out at -0.47, so
        // they show against them, while the tail is behind at 0.55.
        Parts.Shape(t, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.18f, 2.3f, -0.4f), new Vector3(0.2f, 0.14f, 0.1f), mats.EyeWhite);
        Parts.Shape(t, "EyeR", PrimitiveShape.Sphere, new Vector3(0.18f, 2.3f, -0.4f), new Vector3(0.2f, 0.14f, 0.1f), mats.EyeWhite);
        Parts.Shape(t, "PupilL", PrimitiveShape.Sphere, new Vector3(-0.16f, 2.28f, -0.47f), new Vector3(0.09f, 0.09f, 0.05f), mats.IconDark);
        Parts.Shape(t, "PupilR", PrimitiveShape.Sphere, new Vector3(0.16f, 2.28f, -0.47f), new Vector3(0.09f, 0.09f, 0.05f), mats.IconDark);
        // Brows slanted down to the nose make the grin a wicked one.
        Parts.Shape(t, "BrowL", PrimitiveShape.Box, new Vector3(-0.19f, 2.45f, -0.41f), new Vector3(0.26f, 0.06f, 0.05f), new Vector3(0, 0, -22), mats.IconDark);
        Parts.Shape(t, "BrowR", PrimitiveShape.Box, new Vector3(0.19f, 2.45f, -0.41f), new Vector3(0.26f, 0.06f, 0.05f), new Vector3(0, 0, 22), mats.IconDark);
        Parts.Shape(t, "Grin", PrimitiveShape.Box, new Vector3(0, 2.02f, -0.42f), new Vector3(0.4f, 0.07f, 0.05f), mats.IconDark);
        // Half a turn about z points the cones down from the grin.
        Parts.Shape(t, "FangL", PrimitiveShape.Cone, new Vector3(-0.1f, 1.95f, -0.44f), new Vector3(0.07f, 0.1f, 0.04f), new Vector3(0, 0, 180), mats.EyeWhite);
        Parts.Shape(t, "FangR", PrimitiveShape.Cone, new Vector3(0.1f, 1.95f, -0.44f), new Vector3(0.07f, 0.1f, 0.04f), new Vector3(0, 0, 180), mats.EyeWhite);
        Parts.Shape(t, "Tail", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0.55f), new Vector3(0.08f, 0.9f, 0.08f), new Vector3(-50, 0, 0), mats.DevilRed);
        Parts.Shape(t, "ForkShaft", PrimitiveShape.Cylinder, new Vector3(0.75f, 1.3f, -0.1f), new Vector3(0.08f, 2.4f, 0.08f), mats.Metal);
        Parts.Shape(t, "ForkHead", PrimitiveShape.Box, new Vector3(0.75f, 2.5f, -0.1f), new Vector3(0.5f, 0.08f, 0.08f), mats.Metal);
        // The prongs are spaced 0.2 apart round the shaft's x of 0.75, inside the fork head, which
        // runs from 0.5 to 1.0.
        foreach (float x in new[] { 0.55f, 0.75f, 0.95f })
        {
            Parts.Shape(t, "Prong", PrimitiveShape.Cone, new Vector3(x, 2.65f, -0.1f), new Vector3(0.08f, 0.25f, 0.08f), mats.Metal);
        }

        var healthParent = Parts.Empty(root.Transform, "HealthParent", new Vector3(0, 3.6f, 0));
        // A badge: a white rim round a crimson plate with a horned top, its number in white.
        var h = healthParent.Transform;
        // The badge is layered in depth, with rim, plate and number each nearer the front. The
        // plate is 0.18 smaller both ways, which leaves a 0.09 border of rim showing.
        Parts.Shape(h, "Rim", PrimitiveShape.Box, new Vector3(0, 0, 0.08f), new Vector3(1.5f, 0.95f, 0.05f), mats.BadgeRim);
        Parts.Shape(h, "Plate", PrimitiveShape.Box, new Vector3(0, 0, 0.04f), new Vector3(1.32f, 0.77f, 0.05f), mats.Plate);
        Parts.Shape(h, "BadgeHornL", PrimitiveShape.Cone, new Vector3(-0.5f, 0.56f, 0.06f), new Vector3(0.2f, 0.3f, 0.05f), new Vector3(0, 0, 25), mats.BadgeRim);
        Parts.Shape(h, "BadgeHornR", PrimitiveShape.Cone, new Vector3(0.5f, 0.56f, 0.06f), new Vector3(0.2f, 0.3f, 0.05f), new Vector3(0, 0, -25), mats.BadgeRim);
        var text = Parts.Label(h, "HealthText", new Vector3(0, 0, -0.05f), "", 0.75f, Colour.White);
        text.OutlineColour = new Colour(0.35f, 0f, 0.05f, 0.9f);

        // The fields are filled after the component is added, so code that runs on adding would
        // not see them yet.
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
