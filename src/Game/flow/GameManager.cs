using System.Collections;
using System.Numerics;
using Game.Helpers;
using Quiverline.Engine;

/// <summary>
/// The game-flow controller: the game state that everyone polls, the four panels, the first level's
/// load, the money pickups and the camera's final-approach rise. Money and the shop, level
/// transitions and the settings overlay live in the other parts of this class.
/// </summary>
public partial class GameManager : Singleton<GameManager>
{
    public enum GameState
    {
        Start = 0,
        InGame = 1,
        Succedd = 2,
        Fail = 3,
    }

    public enum Panels
    {
        StartP = 0,
        InGameP = 1,
        SucceddP = 2,
        FailP = 3,
    }

    /// <summary>Height of the follow offset at the end of the final approach.</summary>
    public const float FinalCameraHeight = 17f;

    public GameState gameState = GameState.Start;

    /// <summary>Builds the next level during a transition (levels from a folder); null with levels given as they stand.</summary>
    [NotCopied]
    public LevelStager? levelStager;
    public FollowCamera virtualCamera = null!;
    public Transform CamTarget = null!;
    private Vector3 previousOffset;
    private Vector3 initialOffset;
    public SceneObject StartPanel = null!;
    public SceneObject InGamePanel = null!;
    public SceneObject SucceddPanel = null!;
    public SceneObject FailPanel = null!;
    public SceneObject SettingPanel = null!;
    private float countDown = 1f;
    private int asynSceneIndex = 1;
    public TriggerArea playerTrigger = null!;
    public AnimationController TransitionAnimator = null!;

    [NotCopied] private readonly RoutineWait successWait = new();
    [NotCopied] private Func<float>? cameraHeightGetter;
    [NotCopied] private Action<float>? cameraHeightSetter;

    /// <summary>The build index of the level being played.</summary>
    public int CurrentLevelIndex => asynSceneIndex;

    /// <summary>Levels finished with the success panel since the game started, for the run report.</summary>
    public int LevelsCompleted { get; private set; }

    protected override void OnWake()
    {
        // Replaces the singleton wake on purpose: the manager is found by search on first use.
        World.Clock.TargetFrameRate = 60;
        if (World.Haptics is not HapticGate) World.Haptics = new HapticGate(World.Haptics);
    }

    protected override void OnFirstFrame()
    {
        SettingPanel.SetActive(false);
        GameStart();
        gameState = GameState.Start;
        startIncrementalForce();
        HandleSoundandHapticStates();
        volumeSlider.AddValueChangedHandler(_ => HandleVolume());
        playerTrigger.onTriggerEnter += PlayerCollision;
        Money = SaveLoadManager.GetMoney();
        previousOffset = virtualCamera.FollowOffset;
        initialOffset = virtualCamera.FollowOffset;
    }

    public void SetState(int _gameStateID)
    {
        switch (_gameStateID)
        {
            case 0: GameStart(); break;
            case 1: GameInGame(); break;
            case 2: StartRoutine(GameSuccedd()); break;
            case 3: GameFail(); break;
        }
        gameState = (GameState)_gameStateID;
    }

    public void GameStart()
    {
        PanelController(Panels.StartP);
        // The first level is the first the shelf can play: files refused before it are passed over.
        if (World.Scenes.CountPresent <= 1) RequestLevel(asynSceneIndex = Playable(asynSceneIndex));
    }

    public void GameInGame()
    {
        PanelController(Panels.InGameP);
        levelMoney = 0f;
        PlayerAnimation.Instance.RunAnim();
        // The shot timer takes on the rate of the saved upgrades now, not at the first gate or obstacle.
        PlayerShooter.Instance.UpdateShootStats();
    }

    private IEnumerator GameSuccedd()
    {
        yield return successWait.For(countDown);
        LevelsCompleted++;
        PanelController(Panels.SucceddP);
        AudioRig.Finish();
        Management.HapticManagement.Instance.SuccessHaptic();
    }

    private void GameFail()
    {
        countDown -= Clock.DeltaTime;
        if (countDown < 0f)
        {
            PanelController(Panels.FailP);
            countDown = 1f;
        }
    }

    private void PanelController(Panels currentPanel)
    {
        StartPanel.SetActive(false);
        InGamePanel.SetActive(false);
        SucceddPanel.SetActive(false);
        FailPanel.SetActive(false);
        switch (currentPanel)
        {
            case Panels.StartP:
                StartPanel.SetActive(true);
                CamTarget.Position = Vector3.Zero;
                startIncrementalForce();
                UpdateIncrementalUI();
                PlayerAnimation.Instance.IdleAnim();
                PlayerShooter.Instance.isDoubleShoot = false;
                break;
            case Panels.InGameP:
                InGamePanel.SetActive(true);
                break;
            case Panels.SucceddP:
                SucceddPanel.SetActive(true);
                StartCountUp();
                break;
            case Panels.FailP:
                FailPanel.SetActive(true);
                break;
        }
    }

    /// <summary>A new camera offset from a tuning file changed on disk: the camera sits there, and the final rise starts from it.</summary>
    public void UseCameraOffset(Vector3 offset)
    {
        initialOffset = offset;
        previousOffset = offset;
        virtualCamera.FollowOffset = offset;
    }

    public void GetFinalCamAngle(bool active)
    {
        if (!active)
        {
            // A rise still under way must not lift the camera again after the reset.
            World.Tweens.KillByTarget(this);
            virtualCamera.FollowOffset = initialOffset;
            // The next final approach rises from the captured height again.
            previousOffset = initialOffset;
            return;
        }
        cameraHeightGetter ??= () => previousOffset.Y;
        cameraHeightSetter ??= y =>
        {
            previousOffset.Y = y;
            virtualCamera.FollowOffset = previousOffset;
        };
        World.Tweens.To(cameraHeightGetter, cameraHeightSetter, FinalCameraHeight, 0.5f, this, SceneObject);
    }

    private void RequestLevel(int buildIndex)
    {
        if (buildIndex < 1 || buildIndex >= World.Scenes.BuildCount)
        {
            World.Log.Once("no-level-" + buildIndex, LogLevel.Error, "There is no level scene " + buildIndex + " in the build list.");
            return;
        }
        World.Scenes.LoadAdditiveAsync(buildIndex);
    }
}
