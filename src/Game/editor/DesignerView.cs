using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// The designer's camera: a place along the track, a zoom, and either the game's own view (behind and
/// above, looking ahead) or a top view straight down. It drives a follow camera that snaps, and turns a
/// pointer on the screen into the point of the road under it, as the picture draws it.
/// </summary>
public sealed class DesignerView
{
    public const float MinZoom = 0.4f;
    public const float MaxZoom = 6f;
    private static readonly Vector3 GameOffset = new(0f, 8f, -10f);
    private static readonly Vector3 GameLook = new(0f, 0f, 6f);
    private const float TopHeight = 40f;

    /// <summary>Where along the track the view is (world z).</summary>
    public float Z { get; set; }

    public float Zoom { get; set; } = 1f;
    public bool TopView { get; set; }

    public Vector3 Eye => Focus + (TopView ? new Vector3(0f, TopHeight * Zoom, -0.05f) : GameOffset * Zoom);
    public Vector3 LookAt => Focus + (TopView ? Vector3.Zero : GameLook);
    private Vector3 Focus => new(0f, 0f, Z);

    public void Pan(float dz) => Z = Math.Clamp(Z + dz, -20f, LevelPath.MaxTrackLength + 100f);

    public void ZoomBy(float factor) => Zoom = Math.Clamp(Zoom * factor, MinZoom, MaxZoom);

    /// <summary>Sets the camera's pose to this view; it follows a target that stands at the focus.</summary>
    public void Apply(FollowCamera camera)
    {
        if (camera.Target is { } target) target.Position = Focus;
        camera.FollowOffset = Eye - Focus;
        camera.LookOffset = LookAt - Focus;
        camera.Damping = 0f;
        camera.Snap();
    }

    /// <summary>The road point (y 0) under a screen point (pixels, y down), or null when the ray misses the road's plane.</summary>
    public Vector3? Ground(Vector2 screen, float width, float height, float fieldOfView)
    {
        if (width <= 0 || height <= 0) return null;
        if (!Matrix4x4.Invert(ViewProjection(width, height, fieldOfView), out var inverse)) return null;
        float nx = screen.X / width * 2f - 1f;
        float ny = 1f - screen.Y / height * 2f;
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        var dir = b - a;
        if (MathF.Abs(dir.Y) < 1e-6f) return null;
        float t = -a.Y / dir.Y;
        return t < 0 ? null : a + dir * t;
    }

    /// <summary>Screen pixels of a world point, as <see cref="Ground"/> reads them back.</summary>
    public Vector2 Screen(Vector3 world, float width, float height, float fieldOfView)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(width, height, fieldOfView));
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
    }

    // The window's own eye: a look-at view, mirrored in x (+x is the track's right), a perspective lens.
    private Matrix4x4 ViewProjection(float width, float height, float fieldOfView)
    {
        var eye = Eye;
        var forward = Vector3.Normalize(LookAt - eye);
        var worldUp = new Vector3(0, 1, 0);
        var up = MathF.Abs(Vector3.Dot(forward, worldUp)) > 0.999f ? Vector3.UnitZ : worldUp;
        var view = Matrix4x4.CreateLookAt(eye, LookAt, up);
        var lens = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, width / height, 0.05f, 1000f);
        return view * Matrix4x4.CreateScale(-1f, 1f, 1f) * lens;
    }
}
