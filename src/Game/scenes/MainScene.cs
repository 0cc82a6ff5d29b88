/*
 * Builds the lasting scene objects in code, copies the tuning values into their components and
 * hands the components references to one another. The game manager comes first because the archer
 * and the interface are built with it. The archer comes before the effects that take its
 * transform, and the interface comes near the end and fills in the manager's panel and text
 * fields.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Build index 0: the game-flow controller, the archer, the follow camera, the pool and its effects,
/// and the interface. Everything here lives for the whole run of the game.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Build(World world, Tuning tuning)
    {
        var render = world.Render;
        render.SkyTop = new Colour(0.36f, 0.66f, 1f);
        render.SkyBottom = new Colour(0.82f, 0.93f, 1f);
        render.FogColour = new Colour(0.78f, 0.9f, 1f);
        render.Ambient = new Colour(0.55f, 0.56f, 0.62f);

        var managerObject = new SceneObject(world, "GameManager");
        var gm = managerObject.AddComponent<GameManager>();
        managerObject.AddComponent<DesktopHabits>().manager = gm;
        // The manager gets its own copies of the prices and lists, so a change it makes to them
        // cannot reach the tuning object.
        gm.upgradePrices = (int[])tuning.UpgradePrices.Clone();
        gm.RateList = new List<float>(tuning.RateList);
        gm.RangeList = new List<float>(tuning.RangeList);
        gm.PowerList = new List<int>(tuning.PowerList);

        new SceneObject(world, "SDK").AddComponent<SDKInit>();

        // One transform shared by three: the manager holds it, the camera follows it, and
        // PlayerMovement receives it in BuildArcher.
        var camTarget = new SceneObject(world, "CamTarget").Transform;
        gm.CamTarget = camTarget;
        var camera = new SceneObject(world, "Main Camera").AddComponent<FollowCamera>();
        camera.Target = camTarget;
        camera.FollowOffset = tuning.CameraOffsetVector;
        camera.LookOffset = tuning.CameraLookOffsetVector;
        camera.Damping = tuning.CameraDamping;
        camera.FieldOfView = tuning.CameraFieldOfView;
        gm.virtualCamera = camera;

        var archer = BuildArcher(world, tuning, gm, camTarget);
        // Set here and not with the other camera values because the archer needs camTarget first
        // and did not exist until now.
        camera.Subject = archer.Transform;

        // The pool wakes before its models, so the models go idle without ever waking.
        var poolObject = new SceneObject(world, "ObjectPool");
        // The models are children of this object, so they sit 100 units below the origin, out of
        // view.
        poolObject.Transform.Position = new Vector3(0, -100, 0);
        var pool = poolObject.AddComponent<SingletonPool>();
        PoolModels.Build(poolObject.Transform, tuning, pool);

        new SceneObject(world, "ParticleManager").AddComponent<ParticleManager>();
        new SceneObject(world, "FloatingNumbers").AddComponent<FloatingNumbers>();
        FeedbackModels.BuildChoiceShow(world, archer.Transform);
        new SceneObject(world, "HapticManagement").AddComponent<Management.HapticManagement>();
        AudioRig.Build(world);

        MainUi.Build(world, gm);
        new SceneObject(world, "FieldEditor").AddComponent<FieldEditorOverlay>();
    }

    /// <summary>
    /// Adds behaviour to the bare figure from ArcherModel.Build, which has already put the
    /// collider, body, trigger area and animator on the root.
    /// </summary>
    private static SceneObject BuildArcher(World world, Tuning tuning, GameManager gm, Transform camTarget)
    {
        var parts = ArcherModel.Build(world);
        var archer = parts.Root;
        gm.playerTrigger = archer.RequireComponent<Game.Helpers.TriggerArea>();

        var movement = archer.AddComponent<PlayerMovement>();
        movement.speed = tuning.Speed;
        movement.swerveRange = tuning.SwerveRange;
        movement.swerveSpeed = tuning.SwerveSpeed;
        movement.camSmooth = tuning.CamSmoothVector;
        movement.camTarget = camTarget;
        movement.wallLayer = GameLayers.WallMask;
        movement.LostRateText = parts.LostRateText;
        // The field takes the renderer of the body capsule, not a material.
        movement.erosSkinMaterial = parts.Body;

        var shooter = archer.AddComponent<PlayerShooter>();
        shooter.arrowShootSpeed = tuning.ArrowSpeed;
        shooter.shootingRate = tuning.StartRate;
        shooter.shootingRange = tuning.StartRange;
        shooter.powerValue = tuning.StartPower;
        // A child of the root, not of the bow, so arrows leave from a steady point whatever the
        // arms are doing.
        shooter.shootingTransform = parts.ShootPoint;

        archer.AddComponent<PlayerAnimation>().PlayerAnimator = parts.Animator;

        var keys = archer.AddComponent<KeyboardSteering>();
        keys.movement = movement;
        keys.keySpeed = tuning.KeySteerSpeed;

        // Runs once the skeleton the clips address by path exists and PlayerShooter, whose method
        // the shoot clip's event names, is on the archer.
        ArcherClips.Setup(parts.Animator);
        return archer;
    }
}
