using System.Numerics;

namespace Quiverline.Engine;

/// <summary>Makes its object (and child colliders) a body that takes part in contacts.</summary>
public sealed class RigidBody : Component
{
    /// <summary>The move queued for the next physics step: runtime state, never copied.</summary>
    [NotCopied] internal BodyRun Run = new();

    public bool IsKinematic { get; set; } = true;

    /// <summary>
    /// Turns the body to a world rotation: a kinematic body turns at once (there is no simulation to
    /// wait for, and a queued turn would overwrite what the next step's behaviours read); others in the next physics step.
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (IsKinematic) { Transform.Rotation = rotation; return; }
        Run.targetRotation = rotation;
        Run.hasTargetRotation = true;
        World.Physics.QueueMove(this);
    }

    /// <summary>Moves the body to a world position: a kinematic body at once, others in the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        if (IsKinematic) { Transform.Position = position; return; }
        Run.targetPosition = position;
        Run.hasTargetPosition = true;
        World.Physics.QueueMove(this);
    }

    internal void ApplyMove()
    {
        Run.MoveQueued = false;
        if (IsDestroyed) return;
        if (Run.hasTargetPosition) Transform.Position = Run.targetPosition;
        if (Run.hasTargetRotation) Transform.Rotation = Run.targetRotation;
        Run.hasTargetPosition = Run.hasTargetRotation = false;
    }

    protected internal override void OnAttached() => World.Physics.BodiesChanged();

    protected internal override void OnRemoved()
    {
        Run.hasTargetPosition = Run.hasTargetRotation = false;
        World.Physics.BodiesChanged();
    }

    /// <summary>What the component holds while it runs; a copy starts with a fresh one.</summary>
    internal struct BodyRun
    {
        public Vector3 targetPosition;
        public Quaternion targetRotation;
        public bool hasTargetPosition;
        public bool hasTargetRotation;
        public bool MoveQueued;
    }
}
