/*
 * Builds the scenes for the physics tests and turns what listeners hear into short strings. Box
 * and Ball both go through Place, which makes the object, positions it and adds a body if asked,
 * and then add their own collider. Listeners given the same list write to it in the order their
 * callbacks run, and Steps reads that list one step at a time.
 */
using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Tests.Engine;

/// <summary>Builds small physics scenes: boxes and balls, with or without bodies, and listeners that log contacts.</summary>
internal static class PhysicsKit
{
    public sealed class Listener : Behaviour
    {
        public List<string> Log = new();
        public Action<Collider>? WhenEntered;

        protected override void OnTriggerEntered(Collider other)
        {
            // An entry reads listener, kind, other, as in gate:E:ball. Kinds splits it at the
            // colons and takes the second part, so a listener's name must hold no colon. The entry
            // is written before the hook runs, so it stays in the log whatever the hook changes.
            Log.Add($"{Name}:E:{other.Name}");
            WhenEntered?.Invoke(other);
        }

        protected override void OnTriggerStays(Collider other) => Log.Add($"{Name}:S:{other.Name}");
        protected override void OnTriggerExited(Collider other) => Log.Add($"{Name}:X:{other.Name}");
    }

    /// <summary>Moves its body by a fixed amount each physics step, through the body's queued move.</summary>
    public sealed class Mover : Behaviour
    {
        public Vector3 PerStep;

        protected override void EachPhysicsStep()
        {
            var body = SceneObject.RequireComponent<RigidBody>();
            // Starts from where the transform is now, so an object placed by hand moves on from
            // its new place.
            body.MovePosition(Transform.Position + PerStep);
        }
    }

    public static SceneObject Box(World w, string name, Vector3 position, Vector3 size, bool trigger = true, bool body = false, Transform? parent = null)
    {
        var o = Place(w, name, position, body, parent);
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    public static SceneObject Ball(World w, string name, Vector3 position, float radius, bool trigger = true, bool body = true, Transform? parent = null)
    {
        var o = Place(w, name, position, body, parent);
        o.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return o;
    }

    public static Listener Listen(SceneObject o, List<string> log) => o.AddComponent(new Listener { Log = log });

    /// <summary>One physics step per frame.</summary>
    public static void Step(World w) => w.Step(w.Clock.FixedStep);

    /// <summary>Per step, the kinds heard (E, S, X) in order, or "-" for a quiet step.</summary>
    public static string Steps(World w, List<string> log, int steps)
    {
        var parts = new List<string>();
        for (int i = 0; i < steps; i++)
        {
            log.Clear();
            Step(w);
            parts.Add(Kinds(log));
        }
        return string.Join(",", parts);
    }

    public static string Kinds(List<string> log) => log.Count == 0 ? "-" : string.Concat(log.Select(e => e.Split(':')[1]));

    private static SceneObject Place(World w, string name, Vector3 position, bool body, Transform? parent)
    {
        var o = new SceneObject(w, name, parent);
        // Set as a world position once the parent is known, so a parent that has been moved does
        // not shift the object.
        o.Transform.Position = position;
        if (body) o.AddComponent<RigidBody>();
        return o;
    }
}
