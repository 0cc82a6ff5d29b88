using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// A camera that follows a target from an offset and looks a little ahead of it.
/// The game reads and writes <see cref="FollowOffset"/>; the renderer reads the pose after each frame.
/// With a <see cref="Subject"/> the camera never lets it come closer than the offset's own distance: a subject
/// thrown back past the target takes the camera back with it, and one thrown up lifts it part of the way.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target { get; set; }
    public Vector3 FollowOffset { get; set; } = new(0, 8, -10);

    /// <summary>Where the camera looks, relative to the target.</summary>
    public Vector3 LookOffset { get; set; } = new(0, 0, 6);

    /// <summary>What the camera is there to show (the archer); optional.</summary>
    public Transform? Subject { get; set; }

    /// <summary>The share of the subject's height above the road that the camera rises with.</summary>
    public float SubjectRise { get; set; } = 0.6f;

    /// <summary>How fast the camera catches up with its wanted pose, per second; 0 snaps.</summary>
    public float Damping { get; set; } = 10f;
    public float FieldOfView { get; set; } = 60f;

    // Where the camera is this frame: runtime state, worked out afresh by a copy.
    [field: NotCopied]
    public Vector3 Position { get; private set; }

    [field: NotCopied]
    public Vector3 LookAt { get; private set; }

    public override int ExecutionOrder => RunOrder.AfterMotion;

    protected internal override void OnWake() => World.MainCamera ??= this;

    protected internal override void OnFirstFrame() => Snap();

    public void Snap()
    {
        if (Target is null) return;
        var anchor = Anchor();
        Position = anchor + FollowOffset;
        LookAt = anchor + LookOffset;
        Transform.Position = Position;
    }

    protected internal override void AfterEachFrame()
    {
        if (Target is null) return;
        var anchor = Anchor();
        var wantPos = anchor + FollowOffset;
        var wantLook = anchor + LookOffset;
        float dt = Clock.DeltaTime;
        float t = Damping <= 0 ? 1f : 1f - MathF.Exp(-Damping * dt);
        Position = Vector3.Lerp(Position, wantPos, t);
        LookAt = Vector3.Lerp(LookAt, wantLook, t);
        Transform.Position = Position;
    }

    /// <summary>The point the offsets are taken from: the target, held no further along the track than the subject.</summary>
    private Vector3 Anchor()
    {
        var at = Target!.Position;
        if (Subject is null || Subject.SceneObject.IsDestroyed) return at;
        var subject = Subject.Position;
        if (subject.Z < at.Z) at.Z = subject.Z;
        if (subject.Y > at.Y) at.Y += (subject.Y - at.Y) * SubjectRise;
        return at;
    }

    protected internal override void OnDestroyed()
    {
        if (World.MainCamera == this) World.MainCamera = null;
    }
}
