/*
 * Each physics step takes the turn since the first frame, clamps the chosen axes and stores a
 * target, which is handed to the rigid body, if there is one, after each frame.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>Keeps a body from turning more than <see cref="maxRotation"/> degrees from where it started, per chosen axis.</summary>
public class RotationLimit : Behaviour
{
    public float maxRotation = 30f;
    public bool limitX;
    public bool limitY;
    public bool limitZ;
    public Quaternion initialRotation;
    public Quaternion targetRotation;
    public RigidBody? rb;

    protected override void OnFirstFrame()
    {
        initialRotation = Transform.Rotation;
        targetRotation = initialRotation;
        rb = SceneObject.GetComponent<RigidBody>();
    }

    protected override void EachPhysicsStep()
    {
        // The inverse goes on the left, giving the turn in the starting orientation's axes; the
        // target is rebuilt in the same order.
        var relative = Quaternion.Inverse(initialRotation) * Transform.Rotation;
        var euler = Angles.ToEuler(relative);
        if (limitX) euler.X = Clamp(euler.X);
        if (limitY) euler.Y = Clamp(euler.Y);
        if (limitZ) euler.Z = Clamp(euler.Z);
        targetRotation = initialRotation * Angles.FromEuler(euler);
    }

    protected override void AfterEachFrame() => rb?.MoveRotation(targetRotation);

    /// <summary>
    /// Math.Clamp throws when maxRotation is negative, as the lower bound then exceeds the upper.
    /// </summary>
    private float Clamp(float angle) => Math.Clamp(Angles.Signed(angle), -maxRotation, maxRotation);
}
