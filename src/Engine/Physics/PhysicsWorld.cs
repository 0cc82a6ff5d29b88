using System.Runtime.InteropServices;

namespace Quiverline.Engine;

/// <summary>
/// Trigger contacts and ray casts. Each physics step: queued body moves are applied, every active
/// collider's world box is brought up to date (swept over its last step when it moved), a sort and
/// sweep along world z (the track) finds the pairs, and only then are the contacts reported.
/// There is no collision response: solid colliders only stop rays.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Colliders that may be active, in track order; the rest (idle pooled objects, say) wait in
    // parked, which no step looks at, so a thousand idle arrows cost nothing per frame.
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> parked = new();
    private readonly List<RigidBody> queuedMoves = new();
    private int nextId = 1;
    private int leaving;
    private int stepIndex;

    internal PhysicsWorld(World world) => World = world;

    internal World World { get; }

    /// <summary>A collider that moved farther than this in one step was placed there, not flown there: no sweep.</summary>
    public float TeleportDistance { get; set; } = 10f;

    /// <summary>Colliders known to this world, active or not.</summary>
    public int ColliderCount => colliders.Count - leaving + parked.Count;

    /// <summary>Colliders that a physics step looks at (the others are switched off or under an inactive object).</summary>
    public int AwakeColliderCount => colliders.Count - leaving;

    internal int BodySetVersion { get; private set; }

    internal void Register(Collider c)
    {
        if (c.Run.Id != 0) return;
        c.Run.Id = nextId++;
        c.Run.Parked = false;
        Join(c);
        ActivityChanged(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Run.Id == 0) return;
        if (c.Run.Parked) Unpark(c);
        else Leave(c);
        c.Run.Id = 0;
        // Its contacts are dropped at the next step: the collider is no longer active.
    }

    /// <summary>Parks a collider that was switched off or whose object went inactive; wakes it when it is back.</summary>
    internal void ActivityChanged(Collider c)
    {
        if (c.Run.Id == 0) return;
        bool park = !c.Enabled || !c.SceneObject.ActiveInHierarchy;
        if (park == c.Run.Parked) return;
        if (park)
        {
            Leave(c);
            c.Run.Live = false;
            c.Run.Parked = true;
            c.Run.ParkedAt = parked.Count;
            parked.Add(c);
        }
        else
        {
            Unpark(c);
            // Back in at the end: the next step's sort puts it in its place along the track.
            Join(c);
        }
    }

    /// <summary>
    /// Marks a collider as gone from the step's list; the list is closed up once, in order, before anyone reads
    /// it or adds to it. Taking each one out at once shifted the whole list: a level's thousand colliders leaving
    /// together cost its unload frame more than everything else.
    /// </summary>
    private void Leave(Collider c)
    {
        // One made under an inactive object joins and is parked at once: it is still the last, and goes now.
        int last = colliders.Count - 1;
        if (last >= 0 && colliders[last] == c)
        {
            colliders.RemoveAt(last);
            return;
        }
        c.Run.Leaving = true;
        leaving++;
    }

    private void Join(Collider c)
    {
        CloseUp();
        colliders.Add(c);
    }

    /// <summary>Takes the colliders marked as leaving out of the step's list, keeping the others' order.</summary>
    private void CloseUp()
    {
        if (leaving == 0) return;
        int kept = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Run.Leaving) c.Run.Leaving = false;
            else colliders[kept++] = c;
        }
        colliders.RemoveRange(kept, colliders.Count - kept);
        leaving = 0;
    }

    private void Unpark(Collider c)
    {
        int last = parked.Count - 1;
        var moved = parked[last];
        parked[c.Run.ParkedAt] = moved;
        moved.Run.ParkedAt = c.Run.ParkedAt;
        parked.RemoveAt(last);
        c.Run.Parked = false;
        c.Run.ParkedAt = -1;
    }

    internal void BodiesChanged() => BodySetVersion++;

    internal void QueueMove(RigidBody body)
    {
        if (body.Run.MoveQueued) return;
        body.Run.MoveQueued = true;
        queuedMoves.Add(body);
    }

    /// <summary>One physics step: contacts depend on where things are, not on how long the step was.</summary>
    internal void Step()
    {
        stepIndex++;
        ApplyQueuedMoves();
        CloseUp();
        PrepareColliders();
        SortAlongTrack();
        FindPairs();
        FindExits();
        Dispatch();
    }

    private void ApplyQueuedMoves()
    {
        for (int i = 0; i < queuedMoves.Count; i++) queuedMoves[i].ApplyMove();
        queuedMoves.Clear();
    }

    private void PrepareColliders()
    {
        // A collider in the step's list is enabled and active in the hierarchy (the rest are parked as soon as
        // that changes), so only an object waiting to be destroyed can make it inactive: with none waiting, the
        // walk up its parents is not needed.
        bool destroysWaiting = World.Lifecycle.HasQueuedDestroys;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Run.Live = destroysWaiting ? c.IsActive : c.Enabled && !c.IsDestroyed;
            if (!c.Run.Live) continue;
            var now = c.WorldBounds;
            // Fresh (first step, or back after a pause) or teleported colliders test where they are now only.
            bool continued = c.Run.PreparedStep == stepIndex - 1 && c.Run.PreparedGeneration == c.Run.Generation;
            bool flown = continued && now != c.Run.Previous
                && (now.Center - c.Run.Previous.Center).LengthSquared() <= TeleportDistance * TeleportDistance;
            c.Run.Moved = flown;
            c.Run.Swept = flown ? Bounds.Union(c.Run.Previous, now) : now;
            c.Run.Previous = now;
            c.Run.PreparedStep = stepIndex;
            c.Run.PreparedGeneration = c.Run.Generation;
        }
    }

    /// <summary>Insertion sort by the near end along z: the order barely changes between steps, so this is linear.</summary>
    private void SortAlongTrack()
    {
        var span = CollectionsMarshal.AsSpan(colliders);
        for (int i = 1; i < span.Length; i++)
        {
            var c = span[i];
            float key = c.Run.Swept.Min.Z;
            int j = i - 1;
            while (j >= 0 && span[j].Run.Swept.Min.Z > key)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = c;
        }
    }
}
