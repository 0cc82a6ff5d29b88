/*
 * Moves behaviours through their life, from waking and enabling to first frame, per-frame calls,
 * disabling and removal. Attaching, activating an object or enabling a behaviour leads to
 * Register, which puts the behaviour on the walk lists it has use for; Unregister is the way back.
 * The flags Woken, IsRegistered, FirstFrameQueued and FirstFrameDone live on the behaviour and let
 * overlapping calls pass without repeating a moment. Destruction is queued and carried out by
 * FlushDestroys, so objects stay whole while the frame's code still runs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quiverline.Engine;

/// <summary>
/// Keeps the world's view of which behaviours wake, which get their first frame,
/// and which take part in each per-frame moment.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Filled by reflection on the first registration of a type, then shared by every world.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool frame, bool after, bool physics)> Overrides = new();

    private readonly World world;
    private readonly List<Behaviour> pendingWake = new();
    private readonly List<Behaviour> pendingFirstFrame = new();
    private readonly List<Behaviour> firstFrameBatch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<Component> removeScratch = new();
    private int batchDepth;

    /// <summary>
    /// The numbers pick the slot in Behaviour.ListSlot and must differ: two lists sharing one would
    /// overwrite each other's positions.
    /// </summary>
    internal readonly BehaviourList EachFrame = new(0);
    internal readonly BehaviourList AfterEachFrame = new(1);
    internal readonly BehaviourList EachPhysicsStep = new(2);

    private readonly Action<Behaviour> callEachFrame = static b => b.EachFrame();
    private readonly Action<Behaviour> callAfterEachFrame = static b => b.AfterEachFrame();
    private readonly Action<Behaviour> callEachPhysicsStep = static b => b.EachPhysicsStep();

    internal Lifecycle(World world) => this.world = world;

    /// <summary>While a batch is open (a scene being built, a copy being made), wakes wait for its end.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // Batches nest, so just the outermost end wakes anything: after two begins, the first end
        // leaves the depth at 1 and returns.
        if (--batchDepth > 0) return;
        // Wake may add more components; take them in the same pass.
        for (int i = 0; i < pendingWake.Count; i++) WakeAndEnable(pendingWake[i]);
        pendingWake.Clear();
    }

    internal void Attach(Component component)
    {
        if (component is not Behaviour b) return;
        if (!component.SceneObject.ActiveInHierarchy) return; // wakes when first activated
        if (batchDepth > 0) pendingWake.Add(b);
        else WakeAndEnable(b);
    }

    /// <summary>
    /// A behaviour may be pending twice, or be inactive again by now; the checks here and in
    /// Register make the extra call do nothing. OnWake runs even when the behaviour is disabled.
    /// </summary>
    private void WakeAndEnable(Behaviour b)
    {
        if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (!b.Woken)
        {
            b.Woken = true;
            b.OnWake();
            // OnWake may have destroyed the behaviour or queued its object, which must then not be
            // enabled.
            if (b.IsDestroyed || b.SceneObject.DestroyQueued) return;
        }
        // Asked again because OnWake may have disabled the behaviour or deactivated its object.
        if (b.Enabled && b.SceneObject.ActiveInHierarchy) Register(b);
    }

    private void Register(Behaviour b)
    {
        if (b.IsRegistered) return;
        // Set before OnEnabled, so a behaviour that disables itself there is found registered and
        // taken off the lists again.
        b.IsRegistered = true;
        var o = OverridesOf(b.GetType());
        if (o.frame) EachFrame.Add(b);
        if (o.after) AfterEachFrame.Add(b);
        if (o.physics) EachPhysicsStep.Add(b);
        b.OnEnabled();
        if (!b.FirstFrameDone && !b.FirstFrameQueued)
        {
            b.FirstFrameQueued = true;
            pendingFirstFrame.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        if (!b.IsRegistered) return;
        b.IsRegistered = false;
        EachFrame.Remove(b);
        AfterEachFrame.Remove(b);
        EachPhysicsStep.Remove(b);
        b.OnDisabled();
    }

    /// <summary>
    /// Disabling leaves routines and timers running, unlike deactivating the object in
    /// ActiveChanged.
    /// </summary>
    internal void EnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            if (!b.Woken) WakeAndEnable(b);
            else Register(b);
        }
        else Unregister(b);
    }

    internal void ActiveChanged(SceneObject obj, bool nowActive)
    {
        var list = obj.Components;
        // By index with a live count, since the callbacks may add components to this object.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.OnHierarchyActiveChanged(nowActive);
            if (c is not Behaviour b) continue;
            if (nowActive)
            {
                if (!b.Woken)
                {
                    if (batchDepth > 0) pendingWake.Add(b);
                    else WakeAndEnable(b);
                }
                else if (b.Enabled) Register(b);
            }
            else
            {
                Unregister(b);
                // After Unregister, so whatever OnDisabled starts is ended too.
                world.Routines.StopAll(b);
                world.Timers.CancelAll(b);
            }
        }
    }

    /// <summary>Gives first frames to everything enabled since the last frame; all of them were woken already.</summary>
    internal void RunFirstFrames()
    {
        // Repeats until empty: a behaviour enabled by another's OnFirstFrame gets its own in the
        // same call. The batch is a copy because Register adds to the pending list meanwhile.
        while (pendingFirstFrame.Count > 0)
        {
            firstFrameBatch.Clear();
            firstFrameBatch.AddRange(pendingFirstFrame);
            pendingFirstFrame.Clear();
            foreach (var b in firstFrameBatch)
            {
                // Cleared before the check, so a behaviour skipped as inactive is queued again
                // when it is next enabled.
                b.FirstFrameQueued = false;
                if (b.FirstFrameDone || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                b.FirstFrameDone = true;
                b.OnFirstFrame();
            }
        }
    }

    internal void RunEachFrame() => EachFrame.Walk(callEachFrame);
    internal void RunAfterEachFrame() => AfterEachFrame.Walk(callAfterEachFrame);
    internal void RunEachPhysicsStep() => EachPhysicsStep.Walk(callEachPhysicsStep);

    /// <summary>Whether some object waits to be destroyed at the frame's end (its subtree no longer counts as active).</summary>
    internal bool HasQueuedDestroys => destroyQueue.Count > 0;

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: everything destroyed during the frame goes now.</summary>
    internal void FlushDestroys()
    {
        // OnDisabled, OnDestroyed or OnRemoved may queue more, which goes in another round of this
        // same flush.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                removeScratch.Clear();
                removeScratch.AddRange(componentDestroyQueue);
                componentDestroyQueue.Clear();
                foreach (var c in removeScratch) RemoveComponentNow(c);
            }
            if (destroyQueue.Count > 0)
            {
                var batch = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in batch) DestroyNow(o);
            }
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children go before their parent, last first, so a child leaving the list does not shift
        // those still to be visited.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).SceneObject);
        // By index: a foreach over the read-only list boxed an enumerator for every object of a level.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) TearDown(components[i]);
        obj.MarkDestroyed();
        if (obj.Transform.Parent is not null) obj.Transform.DetachDestroyed();
        else obj.Scene?.RemoveRoot(obj);
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        TearDown(c);
        // Marked after TearDown, so the component's last callbacks still see IsDestroyed as false.
        c.MarkDestroyed();
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>The last moments of a component: off the frame lists, its routines and timers ended, told it is gone.</summary>
    private void TearDown(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.IsRegistered) Unregister(b);
            world.Routines.StopAll(b);
            world.Timers.CancelAll(b);
            // A behaviour that never woke gets no OnDestroyed, only OnRemoved.
            if (b.Woken) b.OnDestroyed();
        }
        c.OnRemoved();
    }

    /// <summary>
    /// Spares the walks calls to empty methods. ParticleSystem overrides AfterEachFrame alone,
    /// giving (false, true, false), so it joins one list.
    /// </summary>
    private static (bool frame, bool after, bool physics) OverridesOf(Type t) => Overrides.GetOrAdd(t, static type =>
    {
        static bool Declared(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // The lookup finds the most derived version; if Behaviour itself declares that one,
            // nothing overrides it.
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
        return (Declared(type, nameof(Behaviour.EachFrame)), Declared(type, nameof(Behaviour.AfterEachFrame)), Declared(type, nameof(Behaviour.EachPhysicsStep)));
    });
}
