using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// A camera that follows a target from an offset and looks a little ahead of it.
/// The game reads and writes <see cref="FollowOffset"/>; the renderer reads the pose after each frame.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target { get; set; }
    public Vector3 FollowOffset { get; set; } = new(0, 8, -10);

    /// <summary>Where the camera looks, relative to the target.</summary>
    public Vector3 LookOffset { get; set; } = new(0, 0, 6);

    /// <summary>How fast the camera catches up with its wanted pose, per second; 0 snaps.</summary>
    public float Damping { get; set; } = 10f;
    public float FieldOfView { get; set; } = 60f;

    public Vector3 Position { get; private set; }
    public Vector3 LookAt { get; private set; }

    public override int ExecutionOrder => RunOrder.AfterMotion;

    protected internal override void OnWake() => World.MainCamera ??= this;

    protected internal override void OnFirstFrame() => Snap();

    public void Snap()
    {
        if (Target is null) return;
        Position = Target.Position + FollowOffset;
        LookAt = Target.Position + LookOffset;
        Transform.Position = Position;
    }

    protected internal override void AfterEachFrame()
    {
        if (Target is null) return;
        var wantPos = Target.Position + FollowOffset;
        var wantLook = Target.Position + LookOffset;
        float dt = Clock.DeltaTime;
        float t = Damping <= 0 ? 1f : 1f - MathF.Exp(-Damping * dt);
        Position = Vector3.Lerp(Position, wantPos, t);
        LookAt = Vector3.Lerp(LookAt, wantLook, t);
        Transform.Position = Position;
    }

    protected internal override void OnDestroyed()
    {
        if (World.MainCamera == this) World.MainCamera = null;
    }
}
