/*
 * Tests the helpers that the rest of the game stands on: short number texts, the three kinds of
 * singleton, the shared update events, waits, trigger relays and small extension methods. Much of
 * this works through static state, such as the running world and the updater's events. Tests
 * therefore name the world they mean with RunningWorld.Use, and the updater test takes its
 * handlers off again. Small private classes stand for each kind of singleton, so that no real
 * manager is needed.
 */
using System.Numerics;
using ExtensionMethods;
using Game.Helpers;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class FoundationTests
{
    /// <summary>
    /// Below 1000 the number stays as it is, and negative numbers and NaN are never shortened. The
    /// unit is picked before rounding, so 999999 / 1000 = 999.999 reads 1000.0K and not 1.0M. M is
    /// the largest unit, so 1234567890 reads 1234.6M.
    /// </summary>
    [Theory]
    [InlineData(999f, "999")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0")]
    [InlineData(999.9f, "999.9")]
    [InlineData(1000f, "1.0K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999999f, "1000.0K")]
    [InlineData(1000000f, "1.0M")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(1234567890f, "1234.6M")]
    [InlineData(-5000f, "-5000")]
    [InlineData(float.NaN, "NaN")]
    public void ShortNumbers(float value, string expected) => Assert.Equal(expected, value.ToShortFloat());

    private sealed class Shooterish : Singleton<Shooterish>
    {
    }

    /// <summary>
    /// Opens the inherited willDestroy flag to the tests, which need to see it between the load and
    /// the frame that removes the object.
    /// </summary>
    private sealed class Musicish : SceneIndependentSingleton<Musicish>
    {
        public bool WillDestroy => willDestroy;
    }

    private sealed class Levelish : SceneDependentSingleton<Levelish>
    {
    }

    [Fact]
    public void SingletonIsMadeOnDemandOnce()
    {
        using var world = new World();
        RunningWorld.Use(world);
        var first = Shooterish.Instance;
        Assert.Equal("Shooterish", first.SceneObject.Name);
        Assert.Same(first, Shooterish.Instance);
        // Unlike the first kind, these two are not made on demand: with none in the world,
        // Instance is null.
        Assert.Null(Musicish.Instance);
        Assert.Null(Levelish.Instance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryActiveUpdaterCallsTheHandlersAtItsMoments(int updaters)
    {
        // The events must be usable before any updater exists, and each must be a delegate of its
        // own.
        Assert.NotNull(Utils.Updater.OnUpdate);
        Assert.NotSame(Utils.Updater.OnUpdate, Utils.Updater.OnLateUpdate);
        using var world = new World();
        for (int i = 0; i < updaters; i++) new SceneObject(world, "updater " + i).AddComponent<Utils.Updater>();
        // One more, switched off, never counts.
        new SceneObject(world, "off").AddComponent<Utils.Updater>().Enabled = false;
        var calls = new List<string>();
        Action first = () => calls.Add("a");
        Action second = () => calls.Add("b");
        Action fixedStep = () => calls.Add("fixed");
        Action late = () => calls.Add("late");
        Utils.Updater.OnUpdate += first;
        Utils.Updater.OnUpdate += second;
        Utils.Updater.OnFixedUpdate += fixedStep;
        Utils.Updater.OnLateUpdate += late;
        // The events are static, so handlers left behind by a failing step would go on being
        // called in the worlds of other tests. Hence the removal in the finally block.
        try
        {
            // The first frame is run and thrown away because it is uneven: 1/60 s is less than one
            // physics step of 0.02 s, so it owes none.
            world.StepFrames(1);
            calls.Clear();
            // Frames 2 to 4 of 1/60 s each owe one physics step of 0.02 s.
            world.StepFrames(3);
        }
        finally
        {
            Utils.Updater.OnUpdate -= first;
            Utils.Updater.OnUpdate -= second;
            Utils.Updater.OnFixedUpdate -= fixedStep;
            Utils.Updater.OnLateUpdate -= late;
        }
        var frame = new List<string>();
        // Within a frame all updaters finish one moment before the next begins. Two updaters give
        // fixed, fixed, a, b, a, b, late, late, and none give an empty list.
        for (int u = 0; u < updaters; u++) frame.Add("fixed");
        for (int u = 0; u < updaters; u++) frame.AddRange(["a", "b"]);
        for (int u = 0; u < updaters; u++) frame.Add("late");
        Assert.Equal([.. frame, .. frame, .. frame], calls);
    }

    [Fact]
    public void TheTrackLayoutIsTheRunningWorldsOnly()
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel());
        Assert.Same(track.World, TrackLayout.Current?.World);

        // Another world running: the first world's level is not its layout.
        using var other = new World();
        RunningWorld.Use(other);
        Assert.Null(TrackLayout.Current);

        RunningWorld.Use(track.World);
        Assert.Same(track.World, TrackLayout.Current?.World);
    }

    [Fact]
    public void SingletonsFollowTheRunningWorldOnly()
    {
        using var first = new World();
        RunningWorld.Use(first);
        // Made on demand in the first world, this instance must stay the current one until another
        // world is put in use.
        var inFirst = Shooterish.Instance;

        // Making a world does not make it the running one.
        using var second = new World();
        Assert.Same(inFirst, Shooterish.Instance);

        RunningWorld.Use(second);
        var inSecond = Shooterish.Instance;
        Assert.NotSame(inFirst, inSecond);
        Assert.Same(second, inSecond.World);

        // Disposing the running world also clears it, and the first world does not take over by
        // itself. Asking for a singleton then throws with a readable message.
        second.Dispose();
        Assert.False(RunningWorld.IsSet);
        var e = Assert.Throws<InvalidOperationException>(() => Shooterish.Instance);
        Assert.Contains("No game world is running", e.Message);
    }

    [Fact]
    public void DuplicatesAreRemovedEachTheirOwnWay()
    {
        using var world = new World();
        RunningWorld.Use(world);
        // Filled in by the scene's build function, which runs only at LoadNow, and kept outside it
        // so that the asserts can reach the objects.
        SceneObject? a = null, shooter = null, music = null, level = null;
        world.Scenes.SetBuildList(new[]
        {
            new SceneEntry("main", (w, _) =>
            {
                a = new SceneObject(w, "First");
                // These three come first and so become the instances; the ones added later are the
                // duplicates.
                a.AddComponent<Shooterish>(); a.AddComponent<Musicish>(); a.AddComponent<Levelish>();
                // One duplicate of each kind on an object of its own, beside a component that is no singleton.
                shooter = new SceneObject(w, "Shooter");
                shooter.AddComponent<TriggerArea>(); shooter.AddComponent<Shooterish>();
                music = new SceneObject(w, "Music");
                music.AddComponent<TriggerArea>(); music.AddComponent<Musicish>();
                level = new SceneObject(w, "Level");
                level.AddComponent<TriggerArea>(); level.AddComponent<Levelish>();
            }),
        });
        world.Scenes.LoadNow(0);
        Assert.True(world.Log.Contains("'Shooter' gameObject deleted via Singleton!", LogLevel.Warning));
        Assert.Same(a, Shooterish.Instance.SceneObject);
        // The load only marks the duplicate. The removal itself is checked after the next frame,
        // so the flag can still be read here.
        Assert.True(music!.GetComponent<Musicish>()!.WillDestroy);
        Assert.Same(a, Musicish.Instance!.SceneObject);
        Assert.Same(a, Levelish.Instance!.SceneObject);
        world.StepFrames(1);

        // The scene singleton takes its whole object and says so; the lasting one takes its object silently;
        // the level one removes only itself.
        Assert.True(shooter!.IsDestroyed);
        Assert.True(music.IsDestroyed);
        Assert.False(level!.IsDestroyed);
        Assert.Null(level.GetComponent<Levelish>());
        Assert.NotNull(level.GetComponent<TriggerArea>());
        // The only warning is the one for the shooter, which proves that the other two kinds went
        // without a word.
        Assert.Equal(1, world.Log.WarningCount);
        Assert.False(a!.IsDestroyed);
        Assert.Equal(3, a.Components.Count(c => c is Shooterish or Musicish or Levelish));
    }

    [Fact]
    public void SharedWaitStandsStillWhileTimeIsStopped()
    {
        using var world = new World();
        RunningWorld.Use(world);
        var host = new SceneObject(world, "host").AddComponent<TriggerArea>();
        bool resumed = false;
        host.StartRoutine(Waiting());
        world.Clock.TimeScale = 0f;
        // With a time scale of 0, 60 frames pass but no game time does, so the wait must not move
        // on.
        world.StepFrames(60);
        Assert.False(resumed);
        world.Clock.TimeScale = 1f;
        // The wait lasts 0.4 s of game time: 0.35 s is still short of it, and the 0.06 s that
        // follow bring it to 0.41 s.
        world.StepSeconds(0.35);
        Assert.False(resumed);
        world.StepSeconds(0.06);
        Assert.True(resumed);

        System.Collections.IEnumerator Waiting()
        {
            yield return StaticRoutines.wait_04;
            resumed = true;
        }
    }

    [Fact]
    public void RelayCallsSubscribersInOrderAndSkipsEmptiedFields()
    {
        using var world = new World();
        RunningWorld.Use(world);
        // A child volume relays to code that subscribed; a ball with a body runs through it and back.
        var volume = new SceneObject(world, "volume");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The volume reaches from -0.5 to 0.5 in Z. Moving 0.5 per physics step from -2, the ball
        // touches it at -0.5, 0 and 0.5, which matches the three stays expected below.
        box.Size = new Vector3(2f, 2f, 1f);
        var relay = volume.AddComponent<TriggerArea>();
        var ball = Quiverline.Tests.Engine.PhysicsKit.Ball(world, "ball", new Vector3(0f, 0f, -2f), 0.25f);
        var mover = ball.AddComponent(new Quiverline.Tests.Engine.PhysicsKit.Mover { PerStep = new Vector3(0f, 0f, 0.5f) });
        var calls = new List<string>();
        relay.onTriggerEnter += c => calls.Add("a:" + c.Name);
        relay.onTriggerEnter += c => calls.Add("b:" + c.Name);
        relay.onTriggerStay = c => calls.Add("stay");
        // The ball leaves the volume during this first pass, so the empty exit field is really
        // met, and the error count shows that it does no harm.
        relay.onTriggerExit = null;

        world.StepFrames(12);
        Assert.Equal(new[] { "a:ball", "b:ball", "stay", "stay", "stay" }, calls);
        Assert.True(ball.Transform.Position.Z > 1f);
        Assert.Equal(0, world.Log.ErrorCount);

        // Emptied fields are skipped; filled again, they are heard.
        calls.Clear();
        relay.onTriggerEnter = null;
        relay.onTriggerStay = null;
        relay.onTriggerExit = c => calls.Add("exit:" + c.Name);
        // Sends the ball back through the volume. It enters, stays and leaves again, but only the
        // exit has a handler now, so a single call is expected.
        mover.PerStep = new Vector3(0f, 0f, -0.5f);
        world.StepFrames(12);
        Assert.Equal(new[] { "exit:ball" }, calls);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void ExtensionHelpers()
    {
        // On a tie the earlier element wins: b and c both have 1, and b is returned.
        Assert.Equal(("b", 1), Extension.MinBy(new[] { ("a", 3), ("b", 1), ("c", 1) }, p => p.Item2));
        Assert.Equal("Sequence contains no elements",
            Assert.Throws<InvalidOperationException>(() => Extension.MinBy(Array.Empty<int>(), x => x)).Message);
        // Both arguments are null, so the name in the exception shows that the source is checked
        // first.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => Extension.MinBy<int, int>(null!, null!)).ParamName);
        // The point is projected on the line from start to end, so its Y of 5 does not count and 1
        // / 2 = 0.5. The result is not clamped: 3 / 2 gives 1.5.
        Assert.Equal(0.5f, Vector3.Zero.InverseLerp(new Vector3(2, 0, 0), new Vector3(1, 5, 0)));
        Assert.Equal(1.5f, Vector3.Zero.InverseLerp(new Vector3(2, 0, 0), new Vector3(3, 0, 0)));
        var d = new Dictionary<string, int> { ["x"] = 1 };
        // Renaming a key to itself must keep the entry, and a missing key must throw without
        // changing the dictionary, as the last assert shows.
        d.UpdateKey("x", "x");
        Assert.Equal(1, d["x"]);
        Assert.Throws<KeyNotFoundException>(() => d.UpdateKey("missing", "x"));
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1 }, d);
    }

    /// <summary>
    /// One row above 1, one below 0 and one in between, which must be stored unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void FillAmountIsClamped(float fill, float stored)
    {
        using var world = new World();
        RunningWorld.Use(world);
        var sprite = new SceneObject(world, "bar").AddComponent<MeshRenderer>();
        sprite.SetFillAmount(fill);
        // Reads the value back from the renderer's own material, where SetFillAmount has to leave
        // it.
        Assert.Equal(stored, sprite.Material.GetFloat(Extension.FillProperty));
    }

    [Fact]
    public void RandomPointStaysOnTheBoxMiddlePlane()
    {
        using var world = new World();
        RunningWorld.Use(world);
        var box = new SceneObject(world, "box").AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 4, 6);
        // The points are random, so 50 are drawn. A box of size 2, 4, 6 centred on the origin
        // allows X up to 1 and Z up to 3 either way, while Y must stay exactly 0 although the box
        // reaches 2 up and down.
        for (int i = 0; i < 50; i++)
        {
            var p = box.GetRandomPointInsideCollider();
            Assert.InRange(p.X, -1f, 1f);
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.Z, -3f, 3f);
        }
    }
}
