/*
 * Moves the archer once per frame while the game state is InGame: rays find the side bounds, a
 * held pointer shifts x within them, then the archer advances and the camera target follows. The
 * bounds stay readable afterwards, and KeyboardSteering clamps its own step to them. Trigger
 * contacts run apart from this: a collider tagged Obstacle sets off the knock-back, its colour
 * routine and a slower shot timer, while one tagged Final asks the game manager for the final
 * camera angle.
 */
using System.Collections;
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Runs the archer down the track (world +z) while the game is in play, steers it along x with the
/// pointer drag, keeps it between the side walls and pulls the camera target along. An obstacle
/// slows the shooting, knocks the archer back and flashes it red; it never ends the run.
/// </summary>
public class PlayerMovement : Behaviour
{
    public static PlayerMovement? instance;

    private static readonly Colour Flash = new(1f, 0f, 0f, 1f);

    public float speed = 10f;
    public float swerveRange = TrackBand.SteeringHalfWidth;
    public float swerveSpeed = 1f;
    public Transform camTarget = null!;
    public Vector2 camSmooth = new(0f, 8f);
    public LayerMask wallLayer;
    public SceneObject LostRateText = null!;
    public MeshRenderer erosSkinMaterial = null!;

    /// <summary>
    /// The skin colour read on the first frame, which the flash starts from and returns to.
    /// </summary>
    private Colour initialColor;
    private RayHit controlHit;
    /// <summary>
    /// Pointer x at the last held frame, or null between drags, so the first frame of a drag gives
    /// a difference of zero and the archer does not leap to the finger.
    /// </summary>
    private float? lastPos;

    /// <summary>The barrier that last knocked the archer back, and how many times running it has.</summary>
    public SceneObject? LastKnockedBy { get; private set; }
    public int KnocksInARow { get; private set; }

    /// <summary>The side bounds of the last movement frame, for other steering inputs.</summary>
    public float LeftBound { get; private set; }
    public float RightBound { get; private set; }

    public static PlayerMovement? GetInstance() => instance;

    protected override void OnWake()
    {
        instance = this;
        LeftBound = -swerveRange;
        RightBound = swerveRange;
    }

    protected override void OnFirstFrame()
    {
        PlayerAnimation.Instance.IdleAnim();
        initialColor = erosSkinMaterial.Material.Colour;
    }

    protected override void EachFrame()
    {
        if (GameManager.Instance.gameState == GameManager.GameState.InGame) HandleMovement();
    }

    public void HandleMovement()
    {
        float right = swerveRange;
        float left = -swerveRange;
        var here = Transform.Position;
        // The left ray is cast only when the right one finds no wall, so at most one bound is
        // narrowed in a frame. LevelCorridors relies on this order, on the reach of 5 and on the
        // 0.5 stop, which it holds as WallStop; change them together.
        if (World.Physics.RayCast(here, Vector3.UnitX, 5f, wallLayer, out controlHit) && controlHit.HitObject is not null)
        {
            right = controlHit.HitObject.Transform.Position.X - 0.5f;
        }
        else if (World.Physics.RayCast(here, -Vector3.UnitX, 5f, wallLayer, out controlHit) && controlHit.HitObject is not null)
        {
            left = controlHit.HitObject.Transform.Position.X + 0.5f;
        }
        LeftBound = left;
        RightBound = right;

        var input = World.Input;
        int screenWidth = input.ScreenWidth;
        if (input.SteeringHeld)
        {
            float pointerX = input.PointerPosition.X;
            lastPos ??= pointerX;
            float previous = lastPos.Value;
            lastPos = pointerX;
            // A drag over the whole screen covers the full band times swerveSpeed. With a range of
            // 4, speed 1 and 800 pixels, 100 pixels move the archer 100 / (800 / 8) = 1 unit.
            float x = here.X + (pointerX - previous) / (screenWidth / (swerveRange * 2f * swerveSpeed));
            if (x < left) x = left;
            else if (x > right) x = right;
            Transform.Position = new Vector3(x, here.Y, here.Z);
        }
        if (input.PointerReleased) lastPos = null;

        float dt = Clock.DeltaTime;
        Transform.Translate(new Vector3(0f, 0f, speed * dt));

        float targetZ = camTarget.Position.Z;
        // The share of the remaining distance covered this frame: at 8 and a dt of 0.05 it is 0.4.
        // The clamp keeps a long frame from carrying the target past the archer.
        float t = Math.Clamp(camSmooth.Y * dt, 0f, 1f);
        camTarget.Position = new Vector3(0f, 0f, targetZ + (Transform.Position.Z - targetZ) * t);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag == "Final") GameManager.Instance.GetFinalCamAngle(true);
        if (other.Tag == "Obstacle")
        {
            // Compared before LastKnockedBy is overwritten; the same barrier twice running gives
            // 2, a different one starts again at 1.
            KnocksInARow = other.SceneObject == LastKnockedBy ? KnocksInARow + 1 : 1;
            LastKnockedBy = other.SceneObject;
            var at = Transform.Position;
            var shooter = PlayerShooter.Instance;
            // The rate is the interval between shots, so adding to it slows the shooting, and the
            // call below restarts the timer with the new value.
            shooter.shootingRate += 0.15f;
            shooter.UpdateShootStats();
            StartRoutine(ObstacleEffect());
            PlayerAnimation.Instance.DieAnim();
            AudioRig.Fail();
            Management.HapticManagement.Instance.MediumHaptic();
            World.Tweens.Jump(Transform, new Vector3(at.X, at.Y, at.Z - 30f), 5f, 1, 0.5f);
        }
    }

    public IEnumerator ObstacleEffect()
    {
        var tweens = World.Tweens;
        var body = erosSkinMaterial.Material;
        tweens.Scale(LostRateText.Transform, new Vector3(1.2f), 0.2f);
        tweens.Colour(body, initialColor, Flash, 0.5f, SceneObject).WithEase(Ease.Linear);
        yield return StaticRoutines.wait_04;
        tweens.Scale(LostRateText.Transform, Vector3.Zero, 0.2f);
        // Starts from the colour the body has now, so the fade back joins on smoothly wherever the
        // first tween has got to.
        tweens.Colour(body, body.Colour, initialColor, 0.5f, SceneObject).WithEase(Ease.Linear);
    }
}
