using System.Numerics;

namespace Quiverline.Engine;

/// <summary>Makes its object (and child colliders) a body that takes part in contacts.</summary>
public sealed class RigidBody : Component
{
    [NotCopied] private Vector3 targetPosition;
    [NotCopied] private Quaternion targetRotation;
    [NotCopied] private bool hasTargetPosition;
    [NotCopied] private bool hasTargetRotation;
    [NotCopied] internal bool MoveQueued;

    public bool IsKinematic { get; set; } = true;

    /// <summary>
    /// Turns the body to a world rotation: a kinematic body turns at once (there is no simulation to
    /// wait for, and a queued turn would overwrite what the next step's behaviours read); others in the next physics step.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (IsKinematic) { Transform.Rotation = rotation; return; }
        targetRotation = rotation;
        hasTargetRotation = true;
        World.Physics.QueueMove(this);
    }

    /// <summary>Moves the body to a world position: a kinematic body at once, others in the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsKinematic) { Transform.Position = position; return; }
        targetPosition = position;
        hasTargetPosition = true;
        World.Physics.QueueMove(this);
    }

    internal void ApplyMove()
    {
        MoveQueued = false;
        if (IsDestroyed) return;
        if (hasTargetPosition) Transform.Position = targetPosition;
        if (hasTargetRotation) Transform.Rotation = targetRotation;
        hasTargetPosition = hasTargetRotation = false;
    }

    protected internal override void OnAttached() => World.Physics.BodiesChanged();

    protected internal override void OnRemoved()
    {
        hasTargetPosition = hasTargetRotation = false;
        World.Physics.BodiesChanged();
    }
}
