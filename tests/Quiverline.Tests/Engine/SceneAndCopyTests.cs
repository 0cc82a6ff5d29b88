/*
 * Checks how objects are copied, destroyed and moved between scenes, and how children follow their
 * parents. The copy tests use Linked, a behaviour with references that point both inside and
 * outside the copied tree, to see which ones are redirected. The scene tests register a build list
 * first, since scenes are loaded and unloaded by their index in it. Asynchronous loads, unloads
 * and Destroy only finish once frames are stepped, so the tests look at the state both before and
 * after stepping.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public class SceneAndCopyTests
{
    private sealed class Linked : Behaviour
    {
        public SceneObject? Inner;
        public Linked? Sibling;
        public SceneObject? Outer;
        public List<SceneObject> Items = new();
        /// <summary>
        /// Starts as a call that does nothing, so the hook of a copy can be called even though the
        /// template's delegate is not carried over.
        /// </summary>
        public Action Hook = static () => { };
        public int WakeCount;

        /// <summary>
        /// Counts wakes, which shows whether an object woke at all and whether a copy woke by
        /// itself.
        /// </summary>
        protected override void OnWake() => WakeCount++;
    }

    [Fact]
    public void ACopyRemapsReferencesIntoItselfAndKeepsTheOthers()
    {
        using var world = new World();
        var outside = new SceneObject(world, "outside");
        var template = new SceneObject(world, "template") { Tag = "Money", Layer = 3 };
        var child = new SceneObject(world, "child", template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var a = template.AddComponent<Linked>();
        var b = child.AddComponent<Linked>();
        a.Inner = child;
        a.Sibling = b;
        a.Outer = outside;
        a.Items.Add(child);
        // The list mixes an object inside the tree with one outside it, so the copy needs a new
        // list in which only the first entry is replaced.
        a.Items.Add(outside);
        bool templateHookCalled = false;
        a.Hook = () => templateHookCalled = true;

        var copy = template.Copy(new Vector3(5, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Linked>()!;
        var cchild = copy.Transform.GetChild(0).SceneObject;

        Assert.Equal(("template", "Money", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(cchild, ca.Inner);
        Assert.Same(cchild.GetComponent<Linked>(), ca.Sibling);
        Assert.Same(outside, ca.Outer);
        Assert.Equal(new[] { cchild, outside }, ca.Items);
        Assert.NotSame(a.Items, ca.Items);
        // The position given to Copy places the root, and the child keeps its local offset: (5, 0,
        // 0) + (0, 2, 0).
        Assert.Equal(new Vector3(5, 2, 0), cchild.Transform.Position);
        ca.Hook();
        Assert.False(templateHookCalled);
        // Field values come across, so the copy's count starts at the template's and its own wake adds one.
        Assert.Equal(a.WakeCount + 1, ca.WakeCount);
    }

    [Fact]
    public void ACopyOfAnInactiveTemplateWakesOnlyWhenActivated()
    {
        using var world = new World();
        var template = new SceneObject(world, "template");
        // Switched off before the component is added, so the template's own count stays at 0 and
        // the copy starts from 0 too.
        template.SetActive(false);
        template.AddComponent<Linked>();
        var copy = template.Copy();
        Assert.Equal(0, copy.GetComponent<Linked>()!.WakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Linked>()!.WakeCount);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var world = new World();
        var obj = new SceneObject(world, "doomed");
        var child = new SceneObject(world, "child", obj.Transform);
        // Destroying the parent only marks it; the child goes along with it when the frame is
        // stepped.
        obj.Destroy();
        Assert.False(obj.IsDestroyed);
        world.StepFrames(1);
        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void LoadsAndUnloadsCountAsPresentAtOnceAndCompleteOnALaterFrame()
    {
        using var world = new World();
        int built = 0;
        world.Scenes.SetBuildList(new[]
        {
            new SceneEntry("main", (_, _) => { }),
            new SceneEntry("level", (w, _) => { built++; new SceneObject(w, "level thing"); }),
        });
        world.Scenes.LoadNow(0);
        Assert.Equal(1, world.Scenes.CountPresent);

        // The scene counts as present while its build function has not yet run, so the count alone
        // does not tell whether its objects exist.
        var level = world.Scenes.LoadAdditiveAsync(1);
        Assert.Equal(2, world.Scenes.CountPresent);
        Assert.Equal(SceneState.Loading, level.State);
        Assert.Equal(0, built);
        world.StepFrames(2);
        Assert.Equal(SceneState.Loaded, level.State);
        Assert.Equal(1, built);
        var thing = level.Roots[0];

        world.Scenes.UnloadAsync(1);
        Assert.Equal(2, world.Scenes.CountPresent);
        // Asking again while the unload is under way must not take away a second scene: the count
        // ends at 1, not 0.
        world.Scenes.UnloadAsync(1);
        world.StepFrames(2);
        Assert.Equal(1, world.Scenes.CountPresent);
        Assert.True(thing.IsDestroyed);

        // By now the level is gone, so this request finds nothing to unload and main stays.
        world.Scenes.UnloadAsync(1);
        world.StepFrames(2);
        Assert.Equal(1, world.Scenes.CountPresent);
    }

    [Fact]
    public void ObjectsThatSurviveSceneLoadsOutliveTheirLevel()
    {
        using var world = new World();
        SceneObject? keeper = null;
        world.Scenes.SetBuildList(new[]
        {
            new SceneEntry("main", (_, _) => { }),
            new SceneEntry("level", (w, _) =>
            {
                keeper = new SceneObject(w, "keeper");
                // Called while the level is being built, it takes the keeper out of the level's
                // fate, so the unload below leaves it alive.
                keeper.SurviveSceneLoads();
            }),
        });
        world.Scenes.LoadNow(0);
        world.Scenes.LoadAdditiveAsync(1);
        world.StepFrames(2);
        world.Scenes.UnloadAsync(1);
        world.StepFrames(2);
        Assert.False(keeper!.IsDestroyed);
        Assert.Equal(1, world.Scenes.CountPresent);
    }

    [Fact]
    public void ATreeMovedToAnotherSceneGoesWholeAndAChildTakenOffStaysThereAsARoot()
    {
        using var world = new World();
        world.Scenes.SetBuildList(new[] { new SceneEntry("main", (_, _) => { }), new SceneEntry("level", (_, _) => { }) });
        var main = world.Scenes.LoadNow(0);
        // Made while main is the only scene, so the whole tree starts out there.
        var root = new SceneObject(world, "root");
        var mid = new SceneObject(world, "mid", root.Transform);
        var leaf = new SceneObject(world, "leaf", mid.Transform);
        var level = world.Scenes.LoadAdditiveAsync(1);
        world.StepFrames(1);

        root.MoveToScene(level);
        Assert.Equal(new[] { level, level, level }, new[] { root.Scene, mid.Scene, leaf.Scene });
        Assert.DoesNotContain(root, main.Roots);
        // Losing its parent makes the leaf a root of the scene it is in now, the level, and not of
        // main where it was made. Roots lists only objects without a parent, which is why mid is
        // missing from it.
        leaf.Transform.SetParent(null);
        Assert.Same(level, leaf.Scene);
        Assert.Equal(new[] { root, leaf }, level.Roots);

        world.Scenes.UnloadAsync(1);
        world.StepFrames(2);
        Assert.True(root.IsDestroyed && mid.IsDestroyed && leaf.IsDestroyed);
        // Even after the unload the destroyed objects can be read: the root has let go of its
        // children, while mid still names the scene it was in.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Same(level, mid.Scene);
    }

    [Fact]
    public void AChildFollowsEveryMoveOfItsParentsWhetherOrNotItWasReadBetween()
    {
        using var world = new World();
        var root = new SceneObject(world, "root");
        var mid = new SceneObject(world, "mid", root.Transform);
        var leaf = new SceneObject(world, "leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        var box = leaf.AddComponent<BoxCollider>();
        // This first read matters: a position kept from it has to be dropped when a parent further
        // up moves.
        Assert.Equal(new Vector3(0, 0, 1), leaf.Transform.Position);

        // Moved twice with no read between, then once more after a read: each time at a different depth.
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        mid.Transform.LocalPosition = new Vector3(0, 5, 0);
        // The quarter turn about y carries the leaf's offset (0, 0, 1) to (1, 0, 0) and leaves
        // mid's (0, 5, 0) alone, so the leaf lands at (10 + 1, 5, 0).
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(0, 1, 0), MathF.PI / 2);
        AssertNear(new Vector3(11, 5, 0), leaf.Transform.Position);
        AssertNear(new Vector3(11, 5, 0), box.WorldBounds.Center);
        // The scale doubles the leaf's offset to 2, which the root's turn points along x: 20 + 2 =
        // 22. The collider is read before the transform this time, so its box cannot rely on the
        // transform having been read first.
        mid.Transform.LocalScale = new Vector3(2, 2, 2);
        root.Transform.LocalPosition = new Vector3(20, 0, 0);
        AssertNear(new Vector3(22, 5, 0), box.WorldBounds.Center);
        AssertNear(new Vector3(22, 5, 0), leaf.Transform.Position);
    }

    /// <summary>
    /// Allows a small distance because the turn goes through floating-point sines and cosines,
    /// which do not give exact whole numbers.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
