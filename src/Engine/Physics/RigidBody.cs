using System.Numerics;

namespace Quiverline.Engine;

/// <summary>Makes its object (and child colliders) a body that takes part in contacts.</summary>
public sealed class RigidBody : Component
{
    public bool IsKinematic { get; set; } = true;

    /// <summary>Turns the body to a world rotation in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void MovePosition(Vector3 position) => Transform.Position = position;
}
