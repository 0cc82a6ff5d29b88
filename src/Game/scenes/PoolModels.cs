/*
 * Builds one model object for each pooled kind under the pool's transform, then lists each kind
 * with its count in the pool's poolObjects. Model and entry are tied together by name alone, so
 * both sides use the same constant or literal. Arrow, Burst and FloatingNumber make the models,
 * and Part, which makes a single primitive mesh, also serves ArcherModel.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>The model objects of the six pooled kinds, placed under the pool before it wakes.</summary>
public static class PoolModels
{
    public const string ArrowTag = "Arrow";

    /// <summary>
    /// A new kind needs both steps: a model under the pool and an entry in target.poolObjects with
    /// exactly the same name. The counts come from the tuning, except for the floating numbers,
    /// whose count is a constant of their own class.
    /// </summary>
    public static void Build(Transform pool, Tuning tuning, Pool target)
    {
        Arrow(pool);
        // End colours here and in the bursts below have alpha 0, so particles fade out instead of
        // vanishing at the end of their life.
        Burst(pool, PlayerShooter.shootingVFX, "spark", new Colour(1f, 0.78f, 0.3f), new Colour(1f, 0.3f, 0.05f, 0f),
            count: 10, duration: 0.3f, speed: 5f, size: 0.35f, life: 0.25f, gravity: 0f, spread: 35f);
        Burst(pool, "RoundHitRed", "soft", new Colour(1f, 0.25f, 0.2f), new Colour(0.8f, 0f, 0f, 0f),
            count: 16, duration: 0.5f, speed: 6f, size: 0.45f, life: 0.4f, gravity: 0f, spread: 180f);
        // Negative gravity makes the smoke drift upward as it spreads.
        Burst(pool, "SmokeExplosionWhite", "smoke", new Colour(1f, 1f, 1f, 0.9f), new Colour(0.9f, 0.9f, 0.95f, 0f),
            count: 18, duration: 0.8f, speed: 3f, size: 1.1f, life: 0.7f, gravity: -0.5f, spread: 180f);
        // With gravity in units per second squared, a bill thrown straight up at 7 slows by 14 a
        // second, so it peaks after 0.5 s of its 0.75 s life and is already falling as it fades.
        Burst(pool, GameManager.moneyParticle, "bill", new Colour(0.55f, 0.95f, 0.45f), new Colour(0.4f, 0.85f, 0.35f, 0f),
            count: 14, duration: 0.8f, speed: 7f, size: 0.6f, life: 0.75f, gravity: 14f, spread: 50f);
        FloatingNumber(pool);

        target.poolObjects.Add(new PoolObject(PlayerShooter.arrowName, tuning.ArrowCount));
        target.poolObjects.Add(new PoolObject(PlayerShooter.shootingVFX, tuning.MuzzleCount));
        target.poolObjects.Add(new PoolObject("RoundHitRed", tuning.HitBurstCount));
        target.poolObjects.Add(new PoolObject("SmokeExplosionWhite", tuning.SmokeBurstCount));
        target.poolObjects.Add(new PoolObject(GameManager.moneyParticle, tuning.MoneyBurstCount));
        target.poolObjects.Add(new PoolObject(FloatingNumbers.ModelName, FloatingNumbers.PoolCount));
    }

    private static void Arrow(Transform pool)
    {
        var world = pool.SceneObject.World;
        var arrow = new SceneObject(world, PlayerShooter.arrowName, pool) { Tag = ArrowTag };
        var wood = new Material("ArrowShaft", new Colour(0.72f, 0.5f, 0.28f)) { MainTexture = TextureNames.Wood };
        var steel = new Material("ArrowHead", new Colour(0.85f, 0.88f, 0.95f)) { Emission = 0.15f };
        var feather = new Material("ArrowFeather", new Colour(1f, 0.3f, 0.35f));

        // The arrow flies along +z; the shaft is a cylinder laid on its side.
        Part(arrow.Transform, "Shaft", PrimitiveShape.Cylinder, wood, Vector3.Zero, new Vector3(90, 0, 0), new Vector3(0.09f, 1.4f, 0.09f));
        // A turn of 90 about x lays the shape's y axis along +z, so the middle scale number (0.28
        // here, 1.4 for the shaft) is the length along the flight.
        Part(arrow.Transform, "Head", PrimitiveShape.Cone, steel, new Vector3(0, 0, 0.8f), new Vector3(90, 0, 0), new Vector3(0.2f, 0.28f, 0.2f));
        // One feather is thin in x and the other thin in y, so together they form a cross when
        // seen from behind.
        Part(arrow.Transform, "FeatherA", PrimitiveShape.Box, feather, new Vector3(0, 0, -0.6f), Vector3.Zero, new Vector3(0.02f, 0.2f, 0.28f));
        Part(arrow.Transform, "FeatherB", PrimitiveShape.Box, feather, new Vector3(0, 0, -0.6f), Vector3.Zero, new Vector3(0.2f, 0.02f, 0.28f));

        // The box reaches 0.4 either side of the centre. With the shoot point 1.05 ahead of the
        // archer, its back face starts at 0.65, clear of the archer's own box, which ends at 0.545
        // (-0.03 + 1.15 / 2). A longer box or a nearer shoot point uses up that gap.
        var collider = arrow.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // Short enough that an arrow leaving the bow never starts inside the archer.
        collider.Size = new Vector3(0.3f, 0.3f, 0.8f);
        // Kinematic, so forces and gravity do not move the arrow; its flight has to be set by
        // code.
        arrow.AddComponent<RigidBody>().IsKinematic = true;

        // The trail keeps 0.18 s of path, so its length grows with speed: at 20 units a second it
        // is 3.6 units long. It narrows to nothing and fades out towards the tail.
        var trail = arrow.AddComponent<TrailRenderer>();
        trail.Material = new Material("ArrowTrail", Colour.White) { Transparent = true, Unlit = true };
        trail.Time = 0.18f;
        trail.StartWidth = 0.24f;
        trail.EndWidth = 0f;
        trail.StartColour = new Colour(1f, 1f, 1f, 0.8f);
        trail.EndColour = new Colour(1f, 0.85f, 0.5f, 0f);
    }

    // The font is bold already; the dark outline keeps a number readable over glass, sky and road alike.
    private static void FloatingNumber(Transform pool)
    {
        // No text is set here, so whoever takes a number from the pool has to supply it.
        var obj = new SceneObject(pool.SceneObject.World, FloatingNumbers.ModelName, pool);
        var label = obj.AddComponent<WorldLabel>();
        label.Size = 0.8f;
        label.Colour = Colour.White;
        label.OutlineColour = new Colour(0f, 0f, 0f, 0.85f);
    }

    private static void Burst(Transform pool, string name, string sprite, Colour start, Colour end,
        int count, float duration, float speed, float size, float life, float gravity, float spread)
    {
        var obj = new SceneObject(pool.SceneObject.World, name, pool);
        // Bursts spray around local up; the muzzle flash sprays down the track instead.
        if (name == PlayerShooter.shootingVFX) obj.Transform.LocalEuler = new Vector3(90f, 0f, 0f);
        var system = obj.AddComponent<ParticleSystem>();
        // Activating a pooled copy is enough to play the burst; no separate call is needed.
        system.PlayOnActivate = true;
        system.Duration = duration;
        system.BurstCount = count;
        system.StartSpeed = speed;
        system.StartSize = size;
        // Particles shrink to 30% over their life, so a spark goes from 0.35 to 0.105.
        system.EndSize = size * 0.3f;
        system.Lifetime = life;
        system.StartColour = start;
        system.EndColour = end;
        system.Gravity = gravity;
        system.SpreadDegrees = spread;
        system.SpriteName = sprite;
    }

    /// <summary>
    /// Position, angles and scale are local to the parent, so a parent's scale multiplies them: a
    /// 0.58 face under the archer's 1.15 model is drawn about 0.67 wide. The renderer is returned
    /// so a caller can adjust it, as ArcherModel does to turn off shadows.
    /// </summary>
    public static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = new SceneObject(parent.SceneObject.World, name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEuler = euler;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        // Parts given the same material share that one object, as both feathers do, so editing it
        // through one part changes the others.
        renderer.SharedMaterial = material;
        return renderer;
    }
}
