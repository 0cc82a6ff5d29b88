/*
 * Builds a small demo world entirely in code. Install registers Build as the only entry in the
 * scene list and loads it; Build then lays the track, sets out the props, creates the runner and
 * its camera, and adds the interface last. Solid is the shared step behind the visible shapes: it
 * makes an object with a mesh renderer, and callers then place and scale it. Movement comes from
 * tweens handed to the world and from the runner's own per-frame code.
 */
using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Showcase;

/// <summary>
/// The main scene until the game's own scenes are in: a lit track with walls, a few primitives,
/// a spinning hex block, a floating label, a looping burst, a camera following a runner, and a
/// title with a button. It shows that every part of the engine reaches the screen.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "Showcase";
    /// <summary>
    /// Sizes the floor and walls and also sets where the runner turns back. The props stand at
    /// fixed Z positions from 14 to 36, so they do not move when this changes.
    /// </summary>
    public const float TrackLength = 120f;
    public const float TrackWidth = 8f;

    /// <summary>The installer: puts the showcase in the build list and loads it.</summary>
    public static void Install(World world)
    {
        // The list has to be set before loading, because LoadNow(0) picks its scene by position in
        // it.
        world.Scenes.SetBuildList(new[] { new SceneEntry(SceneName, Build) });
        world.Scenes.LoadNow(0);
    }

    public static void Build(World world, Scene scene)
    {
        BuildTrack(world);
        BuildPrimitives(world);
        // Runner and camera refer to each other, so the link is made in two halves: the camera
        // gets the runner's transform as its target, and the runner gets the camera so it can call
        // Snap when it wraps. Without the second half the camera would travel back along the track
        // after each lap.
        var runner = BuildRunner(world);
        var camera = new SceneObject(world, "Follow Camera").AddComponent<FollowCamera>();
        camera.Target = runner.Transform;
        camera.FollowOffset = new Vector3(0, 7, -11);
        camera.LookOffset = new Vector3(0, 0, 8);
        runner.Camera = camera;
        ShowcaseUi.Build(world);
    }

    private static void BuildTrack(World world)
    {
        var track = Solid(world, "Track", PrimitiveShape.Box, new Material("Track", new Colour(0.62f, 0.66f, 0.74f))
        {
            MainTexture = TextureNames.Track,
            TextureTiling = new Vector2(1, TrackLength / TrackWidth),
        });
        // The centre is at 120 / 2 - 10 = 50, so a unit box scaled to 120 runs from Z -10 to 110.
        // Half the 0.5 thickness below zero puts the upper face at Y 0, the ground the props are
        // placed against.
        track.Transform.LocalPosition = new Vector3(0, -0.25f, TrackLength / 2 - 10);
        track.Transform.LocalScale = new Vector3(TrackWidth, 0.5f, TrackLength);

        var wall = new Material("Wall", new Colour(0.95f, 0.55f, 0.75f));
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            var w = Solid(world, side < 0 ? "Wall Left" : "Wall Right", PrimitiveShape.Box, wall);
            // Half the track (4) plus half the wall's thickness (0.25) gives X of -4.25 or 4.25,
            // so the inner faces meet the floor's edges. Length and Z centre must match the
            // track's.
            w.Transform.LocalPosition = new Vector3(side * (TrackWidth / 2 + 0.25f), 0.25f, TrackLength / 2 - 10);
            w.Transform.LocalScale = new Vector3(0.5f, 1f, TrackLength);
        }
    }

    private static void BuildPrimitives(World world)
    {
        var box = Solid(world, "Box", PrimitiveShape.Box, new Material("Red", new Colour(0.92f, 0.26f, 0.28f)));
        box.Transform.LocalPosition = new Vector3(-1.4f, 0.5f, 14f);
        // Parented to the box, so its position is relative: 1.2 above the box's centre, or Y 1.7
        // in the world.
        var label = new SceneObject(world, "Box Label", box.Transform).AddComponent<WorldLabel>();
        label.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        label.Text = "+10";
        label.Colour = new Colour(1f, 0.95f, 0.4f);
        label.Size = 0.8f;

        var hex = Solid(world, "Hex Block", PrimitiveShape.HexPrism, new Material("Orange", new Colour(1f, 0.6f, 0.15f)));
        hex.Transform.LocalPosition = new Vector3(1.8f, 0.6f, 18f);
        hex.Transform.LocalScale = new Vector3(1.4f, 1.2f, 1.4f);
        // Both lambdas capture this local, which carries the tween's current value after the
        // method returns. A full turn ends at the heading it began with, so with linear easing
        // each restart passes without a jump.
        float angle = 0f;
        world.Tweens.To(() => angle, v =>
            {
                angle = v;
                hex.Transform.LocalEuler = new Vector3(0, v, 0);
            }, 360f, 8f, hex.Transform, hex)
            .WithEase(Ease.Linear)
            .WithLoops(-1);

        var sphere = Solid(world, "Sphere", PrimitiveShape.Sphere, new Material("Blue", new Colour(0.25f, 0.5f, 0.95f)));
        sphere.Transform.LocalPosition = new Vector3(-1.5f, 0.6f, 30f);
        world.Tweens.MoveAxis(sphere.Transform, Axis.Y, 1.6f, 1.1f)
            .WithEase(Ease.InOutSine)
            .WithLoops(-1, LoopStyle.BackAndForth);

        var cylinder = Solid(world, "Cylinder", PrimitiveShape.Cylinder, new Material("Green", new Colour(0.3f, 0.8f, 0.4f)));
        cylinder.Transform.LocalPosition = new Vector3(1.5f, 0.75f, 36f);
        cylinder.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);

        var burst = new SceneObject(world, "Burst");
        burst.Transform.LocalPosition = new Vector3(0, 1.5f, 24f);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.Duration = 1.2f;
        particles.BurstCount = 32;
        particles.StartSize = 0.45f;
        particles.Lifetime = 1.3f; // outlives a loop, so one burst fades as the next goes off
        particles.StartSpeed = 5f;
        particles.Gravity = 6f;
        particles.StartColour = new Colour(1f, 0.85f, 0.3f);
        particles.EndColour = new Colour(1f, 0.3f, 0.2f, 0f);
        particles.SpriteName = "spark";
    }

    private static ShowcaseRunner BuildRunner(World world)
    {
        var body = Solid(world, "Runner", PrimitiveShape.Capsule, new Material("Archer", new Colour(0.35f, 0.3f, 0.85f)));
        body.Transform.LocalPosition = new Vector3(0, 1f, 0);
        body.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        var runner = body.AddComponent<ShowcaseRunner>();
        // The body is placed at Z 0, so only later laps begin at -4. EndZ is 120 - 20 = 100, which
        // leaves 10 units of floor ahead of the runner when it wraps.
        runner.StartZ = -4f;
        runner.EndZ = TrackLength - 20f;
        return runner;
    }

    private static SceneObject Solid(World world, string name, PrimitiveShape shape, Material material)
    {
        var obj = new SceneObject(world, name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return obj;
    }
}
