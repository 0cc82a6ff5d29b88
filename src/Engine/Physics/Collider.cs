using System.Numerics;

namespace Quiverline.Engine;

/// <summary>A physics shape on a scene object: solid, or a trigger volume that reports contacts.</summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private Vector3 center;

    // Bookkeeping of the physics world; a copy starts fresh and registers itself.
    [NotCopied] private Bounds worldBounds;
    [NotCopied] private int boundsVersion = -1;
    [NotCopied] private RigidBody? body;
    [NotCopied] private int bodyTransformVersion = -1;
    [NotCopied] private int bodySetVersion = -1;

    /// <summary>Unique per world while registered; 0 when not.</summary>
    [NotCopied] internal int Id;

    /// <summary>Bumped each time the collider stops taking part, so a contact from before is not continued.</summary>
    [NotCopied] internal int Generation;

    // State of the current physics step, filled by the physics world.
    [NotCopied] internal bool Live;

    /// <summary>Switched off or under an inactive object: left out of every physics step until it is back.</summary>
    [NotCopied] internal bool Parked;
    [NotCopied] internal int ParkedAt = -1;
    [NotCopied] internal bool Moved;
    [NotCopied] internal Bounds Swept;
    [NotCopied] internal Bounds Previous;
    [NotCopied] internal int PreparedStep = -10;
    [NotCopied] internal int PreparedGeneration;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) Generation++;
            if (Id != 0) World.Physics.ActivityChanged(this);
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
            if (version != boundsVersion)
            {
                worldBounds = ComputeWorldBounds(Transform.WorldMatrix);
                boundsVersion = version;
            }
            return worldBounds;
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
            if (version != bodyTransformVersion || bodies != bodySetVersion || (body is not null && body.IsDestroyed))
            {
                body = AttachedBody;
                bodyTransformVersion = version;
                bodySetVersion = bodies;
            }
            return body;
        }
    }

    internal abstract Bounds ComputeWorldBounds(in Matrix4x4 world);

    /// <summary>Distance along a unit ray to where it enters the shape; false when it misses or starts inside.</summary>
    internal abstract bool RayEntry(Vector3 origin, Vector3 direction, out float distance);

    protected void ShapeChanged() => boundsVersion = -1;

    protected internal override void OnAttached() => World.Physics.Register(this);

    protected internal override void OnRemoved() => World.Physics.Unregister(this);

    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) Generation++;
        if (Id != 0) World.Physics.ActivityChanged(this);
    }
}
