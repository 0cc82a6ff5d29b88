using System.Numerics;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The eye for one frame, read from the world's follow camera. The game thinks of +x as the right-hand side of
/// the track when looking down +z, so the picture is mirrored in x against raylib's right-handed view.
/// </summary>
internal struct FrameCamera
{
    public const float Near = 0.05f;
    public const float Far = 1000f;
    private static readonly Vector3 FallbackPosition = new(0, 8, -10);
    private static readonly Vector3 FallbackTarget = new(0, 0, 6);

    public Vector3 Position;
    public Vector3 Target;
    public float FieldOfView;
    public Vector3 Forward;

    /// <summary>World directions that appear as right and up on screen, for billboards.</summary>
    public Vector3 ScreenRight;
    public Vector3 ScreenUp;
    public Matrix4x4 ViewProjection;
    public float ViewportHeight;
    public float ViewportWidth;

    public static FrameCamera From(World world, int width, int height)
    {
        var cam = new FrameCamera { ViewportWidth = width, ViewportHeight = height };
        if (world.MainCamera is { } follow && !follow.IsDestroyed)
        {
            cam.Position = follow.Position;
            cam.Target = follow.LookAt;
            cam.FieldOfView = follow.FieldOfView;
        }
        else
        {
            cam.Position = FallbackPosition;
            cam.Target = FallbackTarget;
            cam.FieldOfView = 60f;
        }
        if (Vector3.DistanceSquared(cam.Position, cam.Target) < 1e-8f) cam.Target = cam.Position + Vector3.UnitZ;
        cam.FieldOfView = Math.Clamp(cam.FieldOfView, 5f, 150f);
        cam.Forward = Vector3.Normalize(cam.Target - cam.Position);
        var up = MathF.Abs(Vector3.Dot(cam.Forward, Axes.Up)) > 0.999f ? Vector3.UnitZ : Axes.Up;
        cam.ScreenRight = Vector3.Normalize(Vector3.Cross(up, cam.Forward));
        cam.ScreenUp = Vector3.Cross(cam.Forward, cam.ScreenRight);
        var view = Matrix4x4.CreateLookAt(cam.Position, cam.Target, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, width / (float)Math.Max(height, 1), Near, Far);
        cam.ViewProjection = view * Matrix4x4.CreateScale(-1, 1, 1) * projection;
        return cam;
    }

    public readonly Camera3D ToRaylib() => new()
    {
        Position = Position,
        Target = Target,
        Up = MathF.Abs(Vector3.Dot(Forward, Axes.Up)) > 0.999f ? Vector3.UnitZ : Axes.Up,
        FovY = FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>
    /// Puts this eye's projection into rlgl for a viewport of this camera's shape (raylib's own 3D mode would use
    /// the whole window's), mirrored in x like <see cref="ViewProjection"/>.
    /// </summary>
    public readonly void LoadProjection()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        double top = Near * Math.Tan(FieldOfView * Math.PI / 360.0);
        double right = top * ViewportWidth / Math.Max(ViewportHeight, 1f);
        Rlgl.Frustum(-right, right, -top, top, Near, Far);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Distance in front of the eye along its view; zero or less is behind it.</summary>
    public readonly float Depth(Vector3 point) => Vector3.Dot(Forward, point - Position);

    /// <summary>Viewport pixels (y down) of a point in front of the eye.</summary>
    public readonly bool Project(Vector3 point, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(point, 1), ViewProjection);
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }
        screen = new Vector2((clip.X / clip.W + 1) * 0.5f * ViewportWidth, (1 - clip.Y / clip.W) * 0.5f * ViewportHeight);
        return true;
    }

    /// <summary>Pixels per world unit at a depth, for sizing labels.</summary>
    public readonly float PixelsPerUnit(float depth) =>
        ViewportHeight / (2f * MathF.Tan(FieldOfView * MathF.PI / 360f) * MathF.Max(depth, 0.01f));
}
