/*
 * Defines the archer's keyframed clips as static fields and wires them into a two-layer state
 * machine on an AnimationController. A key gives a time in seconds and then x, y, z, for the bone
 * named last before it. Setup puts the whole-body clips in one layer and the bow-arm clips in a
 * second one masked to the chest, so the legs can run while the arms shoot. Triggers with the same
 * name in both layers, such as "fall" and "idle", are what keep the two halves in step. Where one
 * clip follows another, its first keys often repeat the last keys of the clip before, so change
 * such pairs together.
 */
using Quiverline.Engine;

/// <summary>
/// The archer's moves as procedural clips. Layer 0 moves the whole body (idle, run, die, turn, fall,
/// fall2); layer 1 holds the bow up and shoots, on the chest and everything above it. The shoot clip
/// releases the arrow at its <see cref="ReleaseTime"/>.
/// </summary>
public static class ArcherClips
{
    // Early in the clip, so a shot at the shortest interval still releases before the next one restarts it.
    public const float ReleaseTime = 0.06f;

    /// <summary>
    /// These paths must match the bone names and nesting that ArcherModel builds under the archer's
    /// root. Renaming or re-parenting a bone there means changing its path here.
    /// </summary>
    private const string Model = "Model";
    private const string Hips = "Model/Hips";
    private const string Chest = "Model/Hips/Chest";
    private const string Head = "Model/Hips/Chest/Head";
    private const string ArmL = "Model/Hips/Chest/ArmL";
    private const string ArmR = "Model/Hips/Chest/ArmR";
    private const string Bow = "Model/Hips/Chest/ArmL/HandL/Bow";
    private const string LegL = "Model/Hips/LegL";
    private const string LegR = "Model/Hips/LegR";

    /// <summary>
    /// First and last keys are equal, so the loop closes without a jump. The single zero keys on
    /// the bow, legs and model give those bones a neutral pose to return to after a run or a turn.
    /// </summary>
    private static readonly AnimationClip Idle = AnimationClip.Create("idle", 1.6f).Looping()
        .Bone(Hips).Position(0f, 0, 1f, 0).Position(0.8f, 0, 0.97f, 0).Position(1.6f, 0, 1f, 0).Euler(0f, 0, 0, 0)
        .Bone(Chest).Euler(0f, 0, 0, 0).Euler(0.8f, 3, 0, 0).Euler(1.6f, 0, 0, 0)
        .Bone(Head).Euler(0f, 0, -8, 0).Euler(0.8f, 0, 8, 0).Euler(1.6f, 0, -8, 0)
        .Bone(ArmL).Euler(0f, 0, 0, -10).Euler(0.8f, -6, 0, -12).Euler(1.6f, 0, 0, -10)
        .Bone(ArmR).Euler(0f, 0, 0, 10).Euler(0.8f, -6, 0, 12).Euler(1.6f, 0, 0, 10)
        .Bone(Bow).Euler(0f, 0, 0, 0)
        .Bone(LegL).Euler(0f, 0, 0, 0)
        .Bone(LegR).Euler(0f, 0, 0, 0)
        .Bone(Model).Euler(0f, 0, 0, 0);

    /// <summary>
    /// The legs swap between -38 and 38 degrees every 0.25 s, and the hips rise to 1.09 midway
    /// through each swap, two bounces a loop. The hips lean 8 forward while chest and head take
    /// back 4 each, so the head stays about level (8 - 4 - 4 = 0).
    /// </summary>
    private static readonly AnimationClip Run = AnimationClip.Create("run", 0.5f).Looping()
        .Bone(Hips).Position(0f, 0, 1f, 0).Position(0.125f, 0, 1.09f, 0).Position(0.25f, 0, 1f, 0).Position(0.375f, 0, 1.09f, 0).Position(0.5f, 0, 1f, 0)
        .Euler(0f, 8, 4, 0).Euler(0.25f, 8, -4, 0).Euler(0.5f, 8, 4, 0)
        .Bone(Chest).Euler(0f, -4, -6, 0).Euler(0.25f, -4, 6, 0).Euler(0.5f, -4, -6, 0)
        .Bone(Head).Euler(0f, -4, 0, 0)
        .Bone(ArmL).Euler(0f, -78, 0, 0).Euler(0.25f, -84, 0, 0).Euler(0.5f, -78, 0, 0)
        .Bone(ArmR).Euler(0f, -72, -28, 0).Euler(0.25f, -78, -24, 0).Euler(0.5f, -72, -28, 0)
        .Bone(Bow).Euler(0f, 80, 0, 0)
        .Bone(LegL).Euler(0f, -38, 0, 0).Euler(0.25f, 38, 0, 0).Euler(0.5f, -38, 0, 0)
        .Bone(LegR).Euler(0f, 38, 0, 0).Euler(0.25f, -38, 0, 0).Euler(0.5f, 38, 0, 0)
        .Bone(Model).Euler(0f, 0, 0, 0);

    /// <summary>
    /// Plays once. The arms end on the angles the run clip starts with (-78 and -72, -28), because
    /// the body layer goes from here straight into run.
    /// </summary>
    private static readonly AnimationClip Die = AnimationClip.Create("die", 0.6f)
        .Bone(Hips).Position(0f, 0, 1f, 0).Position(0.15f, 0, 1.25f, 0).Position(0.6f, 0, 1f, 0)
        .Euler(0f, 0, 0, 0).Euler(0.15f, -28, 0, 0).Euler(0.6f, 6, 0, 0)
        .Bone(Head).Euler(0f, 0, 0, 0).Euler(0.15f, -20, 0, 0).Euler(0.6f, 0, 0, 0)
        .Bone(ArmL).Euler(0f, -60, 0, 0).Euler(0.15f, -30, 0, -70).Euler(0.6f, -78, 0, 0)
        .Bone(ArmR).Euler(0f, -60, 0, 0).Euler(0.15f, -30, 0, 70).Euler(0.6f, -72, -28, 0)
        .Bone(Bow).Euler(0f, 60, 0, 0)
        .Bone(LegL).Euler(0f, 0, 0, 0).Euler(0.15f, -30, 0, 0).Euler(0.6f, 0, 0, 0)
        .Bone(LegR).Euler(0f, 0, 0, 0).Euler(0.15f, 20, 0, 0).Euler(0.6f, 0, 0, 0);

    /// <summary>
    /// Spins the Model bone and not the root, so the collider and the shoot point, which hang on
    /// the root, keep facing ahead. It ends at 360, the same facing as the 0 that idle holds.
    /// </summary>
    private static readonly AnimationClip Turn = AnimationClip.Create("turn", 0.6f)
        .Bone(Model).Euler(0f, 0, 0, 0).Euler(0.6f, 0, 360, 0)
        .Bone(Hips).Position(0f, 0, 1f, 0).Position(0.3f, 0, 1.3f, 0).Position(0.6f, 0, 1f, 0);

    /// <summary>
    /// The last keys here (hips at 0.55 and 72 degrees, legs at -50 and 10) are the first keys of
    /// fall2. Change both clips together or the body jumps between them.
    /// </summary>
    private static readonly AnimationClip Fall = AnimationClip.Create("fall", 0.45f)
        .Bone(Hips).Position(0f, 0, 1f, 0).Position(0.45f, 0, 0.55f, 0).Euler(0f, 8, 0, 0).Euler(0.45f, 72, 0, 0)
        .Bone(LegL).Euler(0f, -20, 0, 0).Euler(0.45f, -50, 0, 0)
        .Bone(LegR).Euler(0f, 20, 0, 0).Euler(0.45f, 10, 0, 0);

    private static readonly AnimationClip Fall2 = AnimationClip.Create("fall2", 0.5f)
        .Bone(Hips).Position(0f, 0, 0.55f, 0).Position(0.5f, 0, 0.35f, 0).Euler(0f, 72, 0, 0).Euler(0.5f, 90, 0, 0)
        .Bone(LegL).Euler(0f, -50, 0, 0).Euler(0.5f, -10, 0, 0)
        .Bone(LegR).Euler(0f, 10, 0, 0).Euler(0.5f, 5, 0, 0);

    /// <summary>
    /// A still pose: one key per bone, so the length of 1 s changes nothing that is seen. There is
    /// no head key here or in the other upper-body clips.
    /// </summary>
    private static readonly AnimationClip Aim = AnimationClip.Create("aim", 1f).Looping()
        .Bone(Chest).Euler(0f, 0, -12, 0)
        .Bone(ArmL).Euler(0f, -82, 8, 0)
        .Bone(ArmR).Euler(0f, -78, -30, 0)
        .Bone(Bow).Euler(0f, 82, 0, 0);

    /// <summary>
    /// Starts and ends on the aim pose, so it can return to aim unseen. The right arm is drawn back
    /// at 0.05 s, the event fires at 0.06 s, and the arm swings through by 0.11 s; retiming the
    /// draw means moving ReleaseTime with it.
    /// </summary>
    private static readonly AnimationClip Shoot = AnimationClip.Create("shoot", 0.3f)
        .Bone(Chest).Euler(0f, 0, -12, 0).Euler(0.05f, 0, -20, 0).Euler(0.3f, 0, -12, 0)
        .Bone(ArmL).Euler(0f, -82, 8, 0).Euler(0.09f, -88, 8, 0).Euler(0.3f, -82, 8, 0)
        .Bone(ArmR).Euler(0f, -78, -30, 0).Euler(0.05f, -66, 35, 0).Euler(0.11f, -88, -40, 0).Euler(0.3f, -78, -30, 0)
        .Bone(Bow).Euler(0f, 82, 0, 0)
        .Event(ReleaseTime, nameof(PlayerShooter.ShootArrow));

    /// <summary>
    /// Throws the arms out to mirrored angles, -120 and 120. No timed transition leaves this state,
    /// so the arms stay there until a trigger moves the layer on.
    /// </summary>
    private static readonly AnimationClip FallArms = AnimationClip.Create("fallArms", 0.4f)
        .Bone(Chest).Euler(0f, 0, 0, 0)
        .Bone(ArmL).Euler(0f, -60, 0, 0).Euler(0.4f, -20, 0, -120)
        .Bone(ArmR).Euler(0f, -60, 0, 0).Euler(0.4f, -20, 0, 120)
        .Bone(Bow).Euler(0f, 20, 0, 0);

    /// <summary>
    /// Triggers found in one layer leave the other alone: "run", "turn" and "die" do not disturb
    /// the aim, and "shoot" does not disturb the legs.
    /// </summary>
    public static void Setup(AnimationController animator)
    {
        // Die and turn leave by themselves at the end of their clip (exit time 1). Fall has no
        // such way out: it goes on to fall2 on its trigger, or leaves through one of the any-state
        // triggers.
        var body = new AnimationLayer("Body")
            .State("idle", Idle)
            .State("run", Run)
            .State("die", Die)
            .State("turn", Turn)
            .State("fall", Fall)
            .State("fall2", Fall2)
            .FromAny("fall", trigger: "fall", fade: 0.08f)
            .FromAny("die", trigger: "die", fade: 0.05f)
            .FromAny("idle", trigger: "fallExit", fade: 0.2f)
            .FromAny("idle", trigger: "idle", fade: 0.15f)
            .FromAny("run", trigger: "run", fade: 0.12f)
            .FromAny("turn", trigger: "turn", fade: 0.1f)
            .Transition("fall", "fall2", trigger: "fall2", exitTime: 1f, fade: 0.05f)
            .Transition("die", "run", exitTime: 1f, fade: 0.1f)
            .Transition("turn", "idle", exitTime: 1f, fade: 0.1f);

        // The upper body starts at the weight the start panel gives it; the fall raises it to 1.
        var upper = new AnimationLayer("UpperBody", weight: 0.4f).Mask(Chest)
            .State("aim", Aim)
            .State("shoot", Shoot)
            .State("fallArms", FallArms)
            .FromAny("shoot", trigger: "shoot", fade: 0.03f)
            .FromAny("fallArms", trigger: "fall", fade: 0.08f)
            .FromAny("aim", trigger: "fallExit", fade: 0.2f)
            .FromAny("aim", trigger: "idle", fade: 0.15f)
            .Transition("shoot", "aim", exitTime: 1f, fade: 0.05f);

        // The order sets the layer numbers: body is 0 and upper is 1, laid over it.
        animator.Setup(body, upper);
    }
}
