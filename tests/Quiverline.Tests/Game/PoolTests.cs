/*
 * Checks the object pool: filling it, handing objects out, taking them back and playing pooled
 * effects. PoolWorld loads a scene whose pool root has one child per model. When the pool wakes,
 * each active model moves into a container of its own, found by name in SubPoolDictionary. Get
 * moves an object from there to the Taken parent and SendBack returns it, so the tests follow an
 * object by its parent, its active state and its position.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class PoolTests
{
    /// <summary>
    /// A world whose main scene holds one singleton pool with the given models and fill counts;
    /// a negative count leaves that model switched off at wake, with no fill entry.
    /// </summary>
    private static World PoolWorld(out Pool pool, params (string name, string tag, int count)[] models)
    {
        var world = new World();
        RunningWorld.Use(world);
        Pool? made = null;
        world.Scenes.SetBuildList(new[]
        {
            new SceneEntry("main", (w, _) =>
            {
                var root = new SceneObject(w, "Pool");
                // The root stands away from the origin so that a test can tell when a returned
                // object has been moved back to the pool.
                root.Transform.Position = new Vector3(0, -50, 0);
                made = root.AddComponent<SingletonPool>();
                foreach (var (name, tag, count) in models)
                {
                    var model = new SceneObject(w, name, root.Transform) { Tag = tag };
                    model.AddComponent<ParticleSystem>().Duration = 0.5f;
                    // A model must be switched off before the pool wakes, because the wake decides
                    // which children become sub-pools.
                    if (count < 0) model.SetActive(false);
                    else made.poolObjects.Add(new PoolObject(name, count));
                }
            }),
        });
        // The scene builder runs inside this call, so the pool variable is set only once it
        // returns.
        world.Scenes.LoadNow(0);
        pool = made!;
        return world;
    }

    [Fact]
    public void TheSingletonPoolIsEmptyUntilItWakes()
    {
        using var world = new World();
        RunningWorld.Use(world);
        Assert.Null(SingletonPool.Instance());

        // Built switched off: no wake, no pool; switched on, it wakes and is the pool.
        var root = new SceneObject(world, "Pool");
        root.SetActive(false);
        var pool = root.AddComponent<SingletonPool>();
        Assert.Null(SingletonPool.Instance());
        root.SetActive(true);
        Assert.Same(pool, SingletonPool.Instance());

        // A pool of another world is not the running world's pool.
        using var other = new World();
        RunningWorld.Use(other);
        Assert.Null(SingletonPool.Instance());
    }

    /// <summary>
    /// The model counts as a pooled object besides its copies, so 3 copies give 4 children. A count
    /// of 0 logs an error but still leaves the model ready for use.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void FillHoldsModelPlusCopiesAndHandsOutTheModelFirst(int count, int expected)
    {
        using var world = PoolWorld(out var pool, ("Burst", "Untagged", count));
        var container = pool.SubPoolDictionary["Burst"];
        Assert.Equal(expected, container.Transform.ChildCount);
        // The container is switched off, which keeps everything waiting in it inactive in the
        // hierarchy.
        Assert.False(container.ActiveSelf);
        var model = container.Transform.GetChild(0).SceneObject;
        Assert.Same(model, pool.Get("Burst"));
        Assert.Equal(count == 0, world.Log.Contains("Number must be positive!", LogLevel.Error));
    }

    [Fact]
    public void HandsOutFirstInFirstOut()
    {
        using var world = PoolWorld(out var pool, ("Arrow", "Untagged", 2));
        var a = pool.Get("Arrow");
        pool.SendBack(a);
        // The sub-pool holds the model and two copies. The model is taken first and goes back to
        // the end of the queue, so it comes out again third, after both copies.
        var order = new[] { pool.Get("Arrow"), pool.Get("Arrow"), pool.Get("Arrow") };
        Assert.Same(a, order[2]);
        Assert.All(order, o => Assert.Same(pool.Taken!.Transform, o.Transform.Parent));
        Assert.All(order, o => Assert.True(o.ActiveInHierarchy));
    }

    [Fact]
    public void GivenBackObjectWaitsAtThePoolUntilTakenAgain()
    {
        using var world = PoolWorld(out var pool, ("Arrow", "Untagged", 0));
        var a = pool.Get("Arrow");
        a.Transform.Position = new Vector3(3, 1, 40);
        pool.SendBack(a);
        Assert.Equal(new Vector3(0, -50, 0), a.Transform.Position);
        Assert.False(a.ActiveInHierarchy);
    }

    /// <summary>
    /// A known name sends the object back without an error. An unknown name logs one error and the
    /// tag is tried; if that fails too, a second error follows and the object doesn't return to the
    /// container.
    /// </summary>
    [Theory]
    [InlineData("Renamed", "Arrow", 1, true)]
    [InlineData("Renamed", "Untagged", 2, false)]
    [InlineData("Arrow", "Untagged", 0, true)]
    public void GiveBackFindsTheSubPoolByNameThenByTag(string name, string tag, int errorLines, bool goesBack)
    {
        using var world = PoolWorld(out var pool, ("Arrow", "Untagged", 1));
        var a = pool.Get("Arrow");
        a.Name = name;
        a.Tag = tag;
        pool.SendBack(a);
        Assert.Equal(errorLines, world.Log.ErrorCount);
        Assert.Equal(goesBack, a.Transform.Parent == pool.SubPoolDictionary["Arrow"].Transform);
    }

    [Fact]
    public void EmptySubPoolMakesAFreshCopyNamedLikeIt()
    {
        using var world = PoolWorld(out var pool, ("Smoke", "Untagged", 0));
        var first = pool.Get("Smoke");
        // A count of 0 leaves only the model, so the next Get has to make a copy. Renaming the
        // model first shows that the copy takes its name from the sub-pool and not from the object
        // it came from.
        first.Name = "changed by a caller";
        var fresh = pool.Get("Smoke");
        Assert.NotSame(first, fresh);
        Assert.Equal("Smoke", fresh.Name);
        Assert.True(fresh.ActiveInHierarchy);
        Assert.NotNull(fresh.GetComponent<ParticleSystem>());
        // This variant also moves the object under Taken but leaves it switched off, so the caller
        // decides when it appears.
        var inactive = pool.GetNoActive("Smoke");
        Assert.False(inactive.ActiveSelf);
        Assert.Same(pool.Taken!.Transform, inactive.Transform.Parent);
    }

    [Fact]
    public void InactiveChildAtWakeIsNoSubPoolAndLaterBuildsOnlyAddNewModels()
    {
        using var world = PoolWorld(out var pool, ("Arrow", "Untagged", 1), ("Spare", "Untagged", -1));
        var spare = pool.Transform.Children.Single(c => c.SceneObject.Name == "Spare").SceneObject;
        Assert.False(pool.SubPoolDictionary.ContainsKey("Spare"));
        Assert.False(spare.ActiveSelf);
        int before = pool.Transform.ChildCount;
        // A second build must not refill or wrap what is already pooled, so the child count stays
        // the same even with a fill count of 3.
        pool.CreatePool(3);
        Assert.Equal(before, pool.Transform.ChildCount);
        var late = new SceneObject(world, "Late", pool.Transform);
        pool.CreatePool(0);
        // Only Arrow and Late have sub-pools. Spare is still switched off, so it stays a direct
        // child of the pool.
        Assert.Equal(2, pool.SubPoolDictionary.Count);
        Assert.Same(pool.Transform, spare.Transform.Parent);
        Assert.Same(late, pool.SubPoolDictionary["Late"].Transform.GetChild(0).SceneObject);
    }

    [Fact]
    public void BatchedFillWaitsAfterEveryFullBatch()
    {
        using var world = PoolWorld(out var pool, ("Arrow", "Untagged", 0));
        var routine = pool.FillPoolRoutine("Arrow", 6, 3);
        int waits = 0;
        while (routine.MoveNext()) waits++;
        // The routine yields after copies 3 and 6, so a last batch that is exactly full also
        // waits. With the model there are 7 objects.
        Assert.Equal(2, waits);
        Assert.Equal(7, pool.SubPoolDictionary["Arrow"].Transform.ChildCount);
    }

    [Fact]
    public void EffectIsPlacedBeforeTheArrowGoesBackAndReturnsAfterItsDuration()
    {
        using var world = PoolWorld(out var pool, ("Arrow", "Untagged", 1), ("RoundHitRed", "Untagged", 1));
        world.StepFrames(1);
        var arrow = pool.Get("Arrow");
        arrow.Transform.Position = new Vector3(1, 2, 30);
        // Two hits in one frame play two effects from two pooled objects.
        ParticleManager.Instance.GetParticle("RoundHitRed", arrow.Transform);
        ParticleManager.Instance.GetParticle("RoundHitRed", arrow.Transform);
        pool.SendBack(arrow);
        // The arrow has left Taken by now, so the two effects are its first children. They must
        // keep the place of the hit although the arrow itself has moved back to the pool.
        var effect = pool.Taken!.Transform.GetChild(0).SceneObject;
        var second = pool.Taken.Transform.GetChild(1).SceneObject;
        Assert.NotSame(effect, second);
        Assert.Equal("RoundHitRed", effect.Name);
        Assert.Equal(new Vector3(1, 2, 30), effect.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 30), second.Transform.Position);
        // The effect lasts 0.5 s: it is still active after 0.45 s and back in its container after
        // 0.55 s.
        world.StepSeconds(0.45);
        Assert.True(effect.ActiveInHierarchy);
        world.StepSeconds(0.1);
        Assert.False(effect.ActiveInHierarchy);
    }
}
