using System.Numerics;

namespace Quiverline.Engine;

/// <summary>A physics shape on a scene object: solid, or a trigger volume that reports contacts.</summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private Vector3 center;

    /// <summary>The physics world's bookkeeping of this collider: runtime state, never copied; a copy registers itself afresh.</summary>
    [NotCopied] internal ColliderRun Run = new();

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) Run.Generation++;
            if (Run.Id != 0) World.Physics.ActivityChanged(this);
        }
    }

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public RigidBody? AttachedBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>Enabled, on an object that is active in the hierarchy and not about to be destroyed.</summary>
    public bool IsActive
    {
        get
        {
            if (!enabled || IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var o = t.SceneObject;
                if (!o.ActiveSelf || o.IsDestroyed || o.DestroyQueued) return false;
            }
            return true;
        }
    }

    /// <summary>The shape's world box, recomputed only when the transform or the shape changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            int version = Transform.Version;
            if (version != Run.boundsVersion)
            {
                Run.worldBounds = ComputeWorldBounds(Transform.WorldMatrix);
                Run.boundsVersion = version;
            }
            return Run.worldBounds;
        }
    }

    /// <summary>The object a hit on this collider stands for: its body's object, or its own.</summary>
    public SceneObject Owner => Body?.SceneObject ?? SceneObject;

    /// <summary>The attached body, cached until the hierarchy moves or bodies come and go.</summary>
    internal RigidBody? Body
    {
        get
        {
            int version = Transform.Version;
            int bodies = World.Physics.BodySetVersion;
            if (version != Run.bodyTransformVersion || bodies != Run.bodySetVersion || (Run.body is not null && Run.body.IsDestroyed))
            {
                Run.body = AttachedBody;
                Run.bodyTransformVersion = version;
                Run.bodySetVersion = bodies;
            }
            return Run.body;
        }
    }

    internal abstract Bounds ComputeWorldBounds(in Matrix4x4 world);

    /// <summary>Distance along a unit ray to where it enters the shape; false when it misses or starts inside.</summary>
    internal abstract bool RayEntry(Vector3 origin, Vector3 direction, out float distance);

    protected void ShapeChanged() => Run.boundsVersion = -1;

    protected internal override void OnAttached() => World.Physics.Register(this);

    protected internal override void OnRemoved() => World.Physics.Unregister(this);

    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) Run.Generation++;
        if (Run.Id != 0) World.Physics.ActivityChanged(this);
    }

    /// <summary>What the component holds while it runs; a copy starts with a fresh one.</summary>
    internal struct ColliderRun
    {
        public Bounds worldBounds;
        public int boundsVersion;
        public RigidBody? body;
        public int bodyTransformVersion;
        public int bodySetVersion;

        /// <summary>Unique per world while registered; 0 when not.</summary>
        public int Id;

        /// <summary>Bumped each time the collider stops taking part, so a contact from before is not continued.</summary>
        public int Generation;

        // State of the current physics step, filled by the physics world.
        public bool Live;

        /// <summary>Switched off or under an inactive object: left out of every physics step until it is back.</summary>
        public bool Parked;
        public int ParkedAt;

        /// <summary>Still in the step's list, but out of it at the next closing up (taken out or parked).</summary>
        public bool Leaving;
        public bool Moved;
        public Bounds Swept;
        public Bounds Previous;
        public int PreparedStep;
        public int PreparedGeneration;

        public ColliderRun()
        {
            boundsVersion = -1;
            bodyTransformVersion = -1;
            bodySetVersion = -1;
            PreparedStep = -10;
            ParkedAt = -1;
        }
    }
}
