using System.Numerics;

namespace Quiverline.Engine;

/// <summary>A physics shape on a scene object: solid, or a trigger volume that reports contacts.</summary>
public abstract class Collider : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public RigidBody? AttachedBody => SceneObject.GetComponentInParent<RigidBody>();

    public bool IsActive => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
}
