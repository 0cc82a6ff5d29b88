using System.Numerics;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Quiverline.Tests.Game;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>What is drawn is what collides: the archer's box against its body, a barrier against its picture.</summary>
public class DrawnSizeTests
{
    /// <summary>The box around the opaque surfaces under an object, the bow left out (it does not stop the archer).</summary>
    private static Bounds Drawn(SceneObject root, string? without = null)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Bounds? all = null;
        foreach (var r in renderers)
        {
            if (r.SharedMaterial is not { Transparent: false }) continue;
            if (without is not null && HasAncestor(r.Transform, without)) continue;
            var box = MeshBox.Of(r);
            var b = new Bounds(box.WorldMin, box.WorldMax);
            all = all is { } a ? Bounds.Union(a, b) : b;
        }
        return all!.Value;
    }

    private static bool HasAncestor(Transform t, string name)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.SceneObject.Name == name) return true;
        }
        return false;
    }

    [Fact]
    public void TheArchersColliderIsItsBody()
    {
        using var game = new GameWorld();
        game.Frames(2);
        var archer = game.Archer.SceneObject;
        var body = Drawn(archer, without: "Bow");
        var collider = archer.GetComponent<BoxCollider>()!.WorldBounds;
        Assert.True(Vector3.Distance(body.Min, collider.Min) < 0.2f && Vector3.Distance(body.Max, collider.Max) < 0.2f,
            $"body {body.Min} … {body.Max}, collider {collider.Min} … {collider.Max}");
    }

    [Theory]
    [InlineData(0f, false)]    // the centre is clear of a barrier on the right half
    [InlineData(0.05f, false)] // the body's edge stops just short of the barrier's
    [InlineData(0.3f, true)]   // the sleeve reaches into it
    [InlineData(2.8f, true)]
    [InlineData(-2f, false)]
    public void ABarrierCatchesTheArcherWhereItsPictureMeetsTheBody(float x, bool caught)
    {
        var level = TrackWorld.EmptyLevel();
        level.Obstacles = [new LevelBox { Position = [2.8f, 0, 20], Size = [4, 1.4f, 0.6f] }];
        using var track = TrackWorld.Create(level);
        var drawn = Drawn(track.Find<BoxCollider>("Obstacle").SceneObject);
        var trigger = track.Find<BoxCollider>("Obstacle").WorldBounds;
        Assert.True(Vector3.Distance(drawn.Min, trigger.Min) < 1e-3f && Vector3.Distance(drawn.Max, trigger.Max) < 1e-3f);
        track.Game.gameState = GameManager.GameState.InGame;
        float rate = track.Shooter.shootingRate;
        // Walked through the barrier's depth a little at a time, as running would.
        for (float z = 18.5f; z <= 21.5f; z += 0.25f)
        {
            track.Archer.Transform.Position = new Vector3(x, 0, z);
            track.World.StepFrames(1);
            if (track.Shooter.shootingRate != rate) break;
        }
        Assert.Equal(caught, track.Shooter.shootingRate > rate);
    }
}
