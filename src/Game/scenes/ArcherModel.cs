using System.Numerics;
using Game.Helpers;
using Quiverline.Engine;
using static PoolModels;

/// <summary>
/// The archer, built from primitives on a small skeleton of named bones that the procedural clips
/// move: hips, chest, head, arms with the bow, legs, and the quiver on its back.
/// </summary>
public static class ArcherModel
{
    public static readonly Colour Tunic = new(0.18f, 0.68f, 0.36f);

    /// <summary>The whole figure is drawn a little larger than its skeleton, so it reads well from the camera.</summary>
    public const float ModelScale = 1.15f;

    /// <summary>Height above the ground at which arrows leave the bow and fly.</summary>
    public const float ShootHeight = 1.7f;

    /// <summary>The body as its collider holds it: across the road, upward and along the road. The level checker's gaps are made for it.</summary>
    public const float BodyWidth = 1.4f;
    public const float BodyHeight = 3.15f;
    public const float BodyDepth = 1.15f;

    public sealed class Parts
    {
        public SceneObject Root = null!;
        public MeshRenderer Body = null!;
        public Transform ShootPoint = null!;
        public SceneObject LostRateText = null!;
        public AnimationController Animator = null!;
    }

    public static Parts Build(World world)
    {
        var root = new SceneObject(world, "Archer") { Tag = "Player" };
        var skin = new Material("Skin", new Colour(1f, 0.8f, 0.64f));
        var tunic = new Material("Tunic", Tunic);
        var pants = new Material("Pants", new Colour(0.3f, 0.24f, 0.2f));
        var leather = new Material("Leather", new Colour(0.55f, 0.33f, 0.16f)) { MainTexture = TextureNames.Wood };
        var bowWood = new Material("Bow", new Colour(0.62f, 0.38f, 0.18f)) { MainTexture = TextureNames.Wood };
        var hood = new Material("Hood", new Colour(0.1f, 0.5f, 0.26f));
        var gold = new Material("Trim", new Colour(1f, 0.8f, 0.2f)) { Emission = 0.1f };
        var shadow = new Material("Shadow", new Colour(0f, 0f, 0f, 0.3f)) { Transparent = true, Unlit = true };

        var model = Bone(root.Transform, "Model", Vector3.Zero);
        Part(model, "Shadow", PrimitiveShape.Cylinder, shadow, new Vector3(0, 0.02f, 0), Vector3.Zero, new Vector3(1.1f, 0.01f, 1.1f)).CastsShadow = false;
        model.LocalScale = new Vector3(ModelScale);
        var hips = Bone(model, "Hips", new Vector3(0, 0.95f, 0));
        var body = Part(hips, "Body", PrimitiveShape.Capsule, tunic, new Vector3(0, 0.4f, 0), Vector3.Zero, new Vector3(1.5f, 0.9f, 1.15f));
        Part(hips, "Belt", PrimitiveShape.Cylinder, leather, new Vector3(0, 0.16f, 0), Vector3.Zero, new Vector3(0.78f, 0.1f, 0.6f));
        Part(hips, "Buckle", PrimitiveShape.Box, gold, new Vector3(0, 0.16f, 0.3f), Vector3.Zero, new Vector3(0.16f, 0.12f, 0.04f));

        var chest = Bone(hips, "Chest", new Vector3(0, 0.62f, 0));
        var head = Bone(chest, "Head", new Vector3(0, 0.34f, 0));
        Part(head, "Face", PrimitiveShape.Sphere, skin, new Vector3(0, 0.22f, 0), Vector3.Zero, new Vector3(0.58f, 0.58f, 0.58f));
        // Hair covers the back of the head, which is what the following camera sees.
        Part(head, "Hair", PrimitiveShape.Sphere, new Material("Hair", new Colour(0.45f, 0.27f, 0.12f)), new Vector3(0, 0.25f, -0.07f), Vector3.Zero, new Vector3(0.58f, 0.54f, 0.52f));
        Part(head, "Hood", PrimitiveShape.Cone, hood, new Vector3(0, 0.56f, -0.04f), new Vector3(-12, 0, 0), new Vector3(0.62f, 0.5f, 0.62f));
        Part(head, "Feather", PrimitiveShape.Box, new Material("Feather", new Colour(1f, 0.3f, 0.3f)), new Vector3(0.2f, 0.62f, -0.12f), new Vector3(-30, 0, -20), new Vector3(0.04f, 0.24f, 0.07f));
        Part(head, "EyeL", PrimitiveShape.Sphere, new Material("Eye", new Colour(0.1f, 0.08f, 0.12f)), new Vector3(-0.11f, 0.26f, 0.27f), Vector3.Zero, new Vector3(0.08f, 0.1f, 0.05f));
        Part(head, "EyeR", PrimitiveShape.Sphere, new Material("Eye", new Colour(0.1f, 0.08f, 0.12f)), new Vector3(0.11f, 0.26f, 0.27f), Vector3.Zero, new Vector3(0.08f, 0.1f, 0.05f));

        var armL = Bone(chest, "ArmL", new Vector3(-0.46f, 0.12f, 0));
        Part(armL, "SleeveL", PrimitiveShape.Capsule, tunic, new Vector3(0, -0.27f, 0), Vector3.Zero, new Vector3(0.42f, 0.56f, 0.42f));
        var handL = Bone(armL, "HandL", new Vector3(0, -0.58f, 0));
        Part(handL, "FistL", PrimitiveShape.Sphere, skin, Vector3.Zero, Vector3.Zero, new Vector3(0.19f, 0.19f, 0.19f));
        BuildBow(handL, bowWood, leather);

        var armR = Bone(chest, "ArmR", new Vector3(0.46f, 0.12f, 0));
        Part(armR, "SleeveR", PrimitiveShape.Capsule, tunic, new Vector3(0, -0.27f, 0), Vector3.Zero, new Vector3(0.42f, 0.56f, 0.42f));
        var handR = Bone(armR, "HandR", new Vector3(0, -0.58f, 0));
        Part(handR, "FistR", PrimitiveShape.Sphere, skin, Vector3.Zero, Vector3.Zero, new Vector3(0.19f, 0.19f, 0.19f));

        var quiver = Bone(chest, "Quiver", new Vector3(0.16f, -0.1f, -0.38f));
        quiver.LocalEuler = new Vector3(-15, 0, -20);
        Part(quiver, "Case", PrimitiveShape.Cylinder, leather, Vector3.Zero, Vector3.Zero, new Vector3(0.17f, 0.5f, 0.17f));
        Part(quiver, "Rim", PrimitiveShape.Cylinder, gold, new Vector3(0, 0.25f, 0), Vector3.Zero, new Vector3(0.19f, 0.05f, 0.19f));
        for (int i = 0; i < 3; i++)
        {
            var x = (i - 1) * 0.05f;
            Part(quiver, "Fletch" + i, PrimitiveShape.Box, new Material("Fletch", new Colour(1f, 0.3f, 0.35f)), new Vector3(x, 0.34f, 0), Vector3.Zero, new Vector3(0.03f, 0.14f, 0.07f));
        }

        BuildLeg(hips, "LegL", -0.19f, pants, leather);
        BuildLeg(hips, "LegR", 0.19f, pants, leather);

        // Ahead of the archer's own box, so a new arrow never starts inside it.
        var shootPoint = Bone(root.Transform, "ShootPoint", new Vector3(0, ShootHeight, 1.05f));

        var lost = new SceneObject(world, "LostRateText", root.Transform);
        lost.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        lost.Transform.LocalScale = Vector3.Zero;
        var label = lost.AddComponent<WorldLabel>();
        label.Text = "RATE LOST!";
        label.Colour = new Colour(1f, 0.25f, 0.25f);
        label.Size = 0.5f;

        // The body as drawn, arms, quiver and hood included (the bow is not): what looks like a touch is one.
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(BodyWidth, BodyHeight, BodyDepth);
        collider.Center = new Vector3(0, 1.67f, -0.03f);
        root.AddComponent<RigidBody>().IsKinematic = true;
        root.AddComponent<TriggerArea>();
        var animator = root.AddComponent<AnimationController>();

        return new Parts { Root = root, Body = body, ShootPoint = shootPoint, LostRateText = lost, Animator = animator };
    }

    private static void BuildBow(Transform hand, Material wood, Material grip)
    {
        // Held upright in the left hand.
        var bow = Bone(hand, "Bow", new Vector3(0, 0, 0.06f));
        Part(bow, "Grip", PrimitiveShape.Box, grip, Vector3.Zero, Vector3.Zero, new Vector3(0.08f, 0.22f, 0.09f));
        // The limbs bend back towards the archer, where the string joins their tips.
        Part(bow, "UpperLimb", PrimitiveShape.Box, wood, new Vector3(0, 0.36f, -0.1f), new Vector3(-21, 0, 0), new Vector3(0.06f, 0.55f, 0.06f));
        Part(bow, "LowerLimb", PrimitiveShape.Box, wood, new Vector3(0, -0.36f, -0.1f), new Vector3(21, 0, 0), new Vector3(0.06f, 0.55f, 0.06f));
        var stringMat = new Material("BowString", new Colour(0.95f, 0.95f, 0.9f)) { Unlit = true };
        Part(bow, "String", PrimitiveShape.Box, stringMat, new Vector3(0, 0, -0.19f), Vector3.Zero, new Vector3(0.015f, 1.18f, 0.015f)).CastsShadow = false;
    }

    private static void BuildLeg(Transform hips, string name, float x, Material pants, Material boots)
    {
        var leg = Bone(hips, name, new Vector3(x, 0.05f, 0));
        Part(leg, name + "Thigh", PrimitiveShape.Capsule, pants, new Vector3(0, -0.42f, 0), Vector3.Zero, new Vector3(0.54f, 0.86f, 0.54f));
        Part(leg, name + "Boot", PrimitiveShape.Box, boots, new Vector3(0, -0.86f, 0.07f), Vector3.Zero, new Vector3(0.29f, 0.2f, 0.42f));
    }

    private static Transform Bone(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(parent.SceneObject.World, name, parent);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }
}
