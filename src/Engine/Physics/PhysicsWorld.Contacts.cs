using System.Runtime.InteropServices;

namespace Quiverline.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> openBodies = new();
    private readonly List<Collider> openStatics = new();
    private readonly Dictionary<long, ContactPair> contacts = new();
    private readonly List<long> endedKeys = new();
    private readonly List<ContactEvent> exits = new();
    private readonly List<ContactEvent> touches = new();

    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>
    /// Sweeps the colliders in order of their near end along z, keeping the ones whose far end is not yet
    /// passed. Colliders with a body meet every open collider; those without meet only the open bodies,
    /// so static scenery is never paired with itself.
    /// </summary>
    private void FindPairs()
    {
        openBodies.Clear();
        openStatics.Clear();
        touches.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Run.Live) continue;
            float near = c.Run.Swept.Min.Z;
            Close(openBodies, near);
            var body = c.Body;
            for (int j = 0; j < openBodies.Count; j++) Test(c, body, openBodies[j]);
            if (body is not null)
            {
                // Statics meet only bodies, so their list is closed only when a body comes: most
                // colliders are static, and near only grows, so closing later drops the same ones.
                Close(openStatics, near);
                for (int j = 0; j < openStatics.Count; j++) Test(c, body, openStatics[j]);
                openBodies.Add(c);
            }
            else openStatics.Add(c);
        }
    }

    private static void Close(List<Collider> open, float near)
    {
        int kept = 0;
        for (int i = 0; i < open.Count; i++)
        {
            if (open[i].Run.Swept.Max.Z > near) open[kept++] = open[i];
        }
        if (kept < open.Count) open.RemoveRange(kept, open.Count - kept);
    }

    private void Test(Collider a, RigidBody? bodyA, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return; // solids have no response here
        if (bodyA is not null && bodyA == b.Body) return; // parts of one body do not touch each other
        if (!Touch(a, b)) return;

        var (low, high) = a.Run.Id < b.Run.Id ? (a, b) : (b, a);
        long key = ((long)low.Run.Id << 32) | (uint)high.Run.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out bool existed);
        // A pair seen again after one side was switched off in between starts a new contact.
        bool continued = existed && pair.GenerationA == low.Run.Generation && pair.GenerationB == high.Run.Generation;
        pair.A = low;
        pair.B = high;
        pair.GenerationA = low.Run.Generation;
        pair.GenerationB = high.Run.Generation;
        pair.Step = stepIndex;
        touches.Add(new ContactEvent(low, high, continued ? ContactKind.Stays : ContactKind.Entered));
    }

    /// <summary>Movers test their swept boxes; colliders at rest test their true shapes.</summary>
    private static bool Touch(Collider a, Collider b)
    {
        if (!a.Run.Swept.Overlaps(b.Run.Swept)) return false;
        if (a.Run.Moved || b.Run.Moved) return true;
        return (a, b) switch
        {
            (SphereCollider sa, SphereCollider sb) => sa.OverlapsSphere(sb),
            (SphereCollider sa, _) => sa.OverlapsBox(b.WorldBounds),
            (_, SphereCollider sb) => sb.OverlapsBox(a.WorldBounds),
            _ => true,
        };
    }

    /// <summary>
    /// Pairs not seen this step have ended. They exit only when both sides are still active; a side
    /// that was disabled, deactivated or destroyed drops its contacts silently, with no exit.
    /// </summary>
    private void FindExits()
    {
        exits.Clear();
        endedKeys.Clear();
        foreach (var (key, pair) in contacts)
        {
            if (pair.Step == stepIndex) continue;
            endedKeys.Add(key);
            if (pair.A.IsActive && pair.B.IsActive
                && pair.A.Run.Generation == pair.GenerationA && pair.B.Run.Generation == pair.GenerationB)
            {
                exits.Add(new ContactEvent(pair.A, pair.B, ContactKind.Exited));
            }
        }
        for (int i = 0; i < endedKeys.Count; i++) contacts.Remove(endedKeys[i]);
    }

    /// <summary>
    /// Reports exits first, then enters and stays in track order. Callbacks may switch colliders or
    /// objects off, move or destroy them: a contact whose side is no longer active when its turn comes
    /// is skipped, and behaviours on objects a callback deactivated hear nothing more.
    /// </summary>
    private void Dispatch()
    {
        for (int i = 0; i < exits.Count; i++) Report(exits[i]);
        for (int i = 0; i < touches.Count; i++) Report(touches[i]);
        exits.Clear();
        touches.Clear();
    }

    private static void Report(in ContactEvent e)
    {
        if (!e.A.IsActive || !e.B.IsActive) return;
        Deliver(e.A, e.B, e.Kind);
        Deliver(e.B, e.A, e.Kind);
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    private static void Deliver(Collider self, Collider other, ContactKind kind)
    {
        if (self.IsDestroyed) return;
        var own = self.SceneObject;
        var body = self.Body;
        Call(own, other, kind);
        if (body is not null && !body.IsDestroyed && body.SceneObject != own) Call(body.SceneObject, other, kind);
    }

    private static void Call(SceneObject target, Collider other, ContactKind kind)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case ContactKind.Entered: b.OnTriggerEntered(other); break;
                case ContactKind.Stays: b.OnTriggerStays(other); break;
                default: b.OnTriggerExited(other); break;
            }
        }
    }
}
