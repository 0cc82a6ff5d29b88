/*
 * Checks which collider a ray reports and how far away, and how a collider's world box follows its
 * parents. The ray test sets up objects along the x axis and casts from the origin, so each
 * expected distance is the near face of one of them. The bounds test puts one shape under a scaled
 * and turned parent, moves the parent and reads the box again.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;
using static Quiverline.Tests.Engine.PhysicsKit;

namespace Quiverline.Tests.Engine;

public class PhysicsRayCastTests
{
    private const int Walls = 3, Far = 4, Zones = 5;

    /// <summary>
    /// The zone's near face is at 1.5 - 0.1 = 1.4 and the wall part's at 3 - 0.1 = 2.9. The ball's
    /// radius becomes 0.5 * 2 = 1, so it is met at 5 - 1 = 4, out of reach of a ray of 3.9.
    /// </summary>
    [Theory]
    // layers in the mask, triggers counted, ray length: the object hit ("" for none) and how far
    [InlineData(new[] { Walls }, true, 10f, "wallBody", 2.9f)] // its own box around the origin does not block
    [InlineData(new[] { Walls, Zones }, true, 10f, "zone", 1.4f)]
    [InlineData(new[] { Walls, Zones }, false, 10f, "wallBody", 2.9f)]
    [InlineData(new[] { Far }, true, 10f, "ball", 4f)] // the ball's radius grows with its largest scale
    [InlineData(new[] { Far }, true, 3.9f, "", 0f)]
    [InlineData(new int[0], true, 10f, "", 0f)]
    [InlineData(new[] { Walls, Far, Zones }, true, 10f, "zone", 1.4f)]
    public void RayCastFindsTheNearestColliderOnTheMask(int[] layers, bool hitTriggers, float length, string expected, float distance)
    {
        using var w = new World();
        Box(w, "self", Vector3.Zero, Vector3.One, trigger: false, body: true).Layer = Walls;
        Box(w, "zone", new Vector3(1.5f, 0f, 0f), new Vector3(0.2f, 1f, 1f)).Layer = Zones;
        var wallBody = new SceneObject(w, "wallBody");
        wallBody.AddComponent<RigidBody>();
        // The hit has to name the object that holds the body, wallBody, and not this child with
        // the collider.
        Box(w, "wallPart", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 1f, 1f), trigger: false, parent: wallBody.Transform).Layer = Walls;
        // If inactive objects counted, this one would be met at 2 - 0.5 = 1.5, ahead of the wall
        // part.
        var hidden = Box(w, "hiddenWall", new Vector3(2f, 0f, 0f), Vector3.One, trigger: false);
        hidden.Layer = Walls;
        hidden.SetActive(false);
        var ball = Ball(w, "ball", new Vector3(5f, 0f, 0f), 0.5f, trigger: false, body: false);
        ball.Layer = Far;
        ball.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        // The direction has length 2, but distances are expected in world units, so its length
        // must not scale them.
        bool hit = w.Physics.RayCast(Vector3.Zero, new Vector3(2f, 0f, 0f), length, LayerMask.Of(layers), out var h, hitTriggers);

        Assert.Equal(expected, hit ? h.HitObject!.Name : "");
        if (!hit) return;
        Assert.Equal(distance, h.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(distance, 0f, 0f), h.Point) < 1e-4f);
    }

    /// <summary>
    /// The box has half sizes 1, 0.5 and 0.1. A quarter turn swaps x and z, and at 45 degrees both
    /// become (1 + 0.1) * 0.7071 = 0.7778. The ball ignores the turn and the sign of the scale: 0.5
    /// * 3 = 1.5.
    /// </summary>
    [Theory]
    // the shape under a parent of the given scale and y turn: the half sizes of its world box
    [InlineData("box", 1f, 90f, 0.1f, 0.5f, 1f)]
    [InlineData("box", 2f, 0f, 2f, 1f, 0.2f)]
    [InlineData("box", 1f, 45f, 0.7778f, 0.5f, 0.7778f)]
    [InlineData("ball", -3f, 30f, 1.5f, 1.5f, 1.5f)]
    public void WorldBoundsFollowTheHierarchyAndItsMoves(string shape, float parentScale, float turnY, float ex, float ey, float ez)
    {
        using var w = new World();
        var parent = new SceneObject(w, "parent");
        parent.Transform.LocalScale = new Vector3(parentScale);
        parent.Transform.LocalEuler = new Vector3(0f, turnY, 0f);
        var o = shape == "box"
            ? Box(w, "box", Vector3.Zero, new Vector3(2f, 1f, 0.2f), parent: parent.Transform)
            : Ball(w, "ball", Vector3.Zero, 0.5f, parent: parent.Transform);
        var collider = o.RequireComponent<Collider>();
        // Read once before the parent moves, so a box kept from this read would fail the check on
        // the centre.
        _ = collider.WorldBounds;
        parent.Transform.Position = new Vector3(0f, 0f, 7f);

        var b = collider.WorldBounds;

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 7f), b.Center) < 1e-4f, $"centre {b.Center}");
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), b.Extents) < 1e-3f, $"half sizes {b.Extents}");
    }
}
