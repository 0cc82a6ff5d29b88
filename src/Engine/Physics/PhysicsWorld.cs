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
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> queuedMoves = new();
    private int nextId = 1;
    private int stepIndex;

    internal PhysicsWorld(World world) => World = world;

    internal World World { get; }

    /// <summary>A collider that moved farther than this in one step was placed there, not flown there: no sweep.</summary>
    public float TeleportDistance { get; set; } = 10f;

    /// <summary>Colliders known to this world, active or not.</summary>
    public int ColliderCount => colliders.Count;

    internal int BodySetVersion { get; private set; }

    internal void Register(Collider c)
    {
        if (c.Run.Id != 0) return;
        c.Run.Id = nextId++;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Run.Id == 0) return;
        colliders.Remove(c);
        c.Run.Id = 0;
        // Its contacts are dropped at the next step: the collider is no longer active.
    }

    internal void BodiesChanged() => BodySetVersion++;

    internal void QueueMove(RigidBody body)
    {
        if (body.Run.MoveQueued) return;
        body.Run.MoveQueued = true;
        queuedMoves.Add(body);
    }

    internal void Step(float fixedStep)
    {
        // Contacts depend on where things are, not on how long the step was.
        _ = fixedStep;
        stepIndex++;
        ApplyQueuedMoves();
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
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Run.Live = c.IsActive;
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
