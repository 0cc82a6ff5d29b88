namespace Quiverline.Engine;

/// <summary>
/// Everything that runs: the clock, the scenes, and the systems that step them.
/// <see cref="Step"/> is one frame and reads top to bottom.
/// </summary>
public sealed class World : IDisposable
{
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = new GameLog();
        Clock = new GameClock();
        Log.FrameSource = () => Clock.FrameCount;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneCatalog(this);
        Routines = new RoutineRunner(Clock);
        Timers = new TimerRunner(Clock);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Haptics = options.Haptics ?? new RecordingHaptics();
        Store = options.Store ?? new KeyValueStore(null, Log);
        Random = new Random(options.Seed);
        Publisher = new PublisherService(Log);
    }

    public GameLog Log { get; }
    public GameClock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public SceneCatalog Scenes { get; }
    public RoutineRunner Routines { get; }
    public TimerRunner Timers { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public IHaptics Haptics { get; set; }
    public KeyValueStore Store { get; set; }
    public Random Random { get; set; }
    public PublisherService Publisher { get; }
    public RenderSettings Render { get; } = new();
    private object? changeReader;

    /// <summary>What the parts of the current frame that can stall it cost (for the report's hitches).</summary>
    public FrameCostMeter Costs { get; } = new();

    /// <summary>The camera the renderer draws through; the follow camera registers itself.</summary>
    public FollowCamera? MainCamera { get; set; }

    /// <summary>
    /// Makes this reader the one that takes the transforms' change marks (<see cref="Transform.TakeChanges"/>); false
    /// when another already does: a second reader would miss what the first took, so it reads everything.
    /// </summary>
    public bool TakeChangeMarks(object reader)
    {
        changeReader ??= reader;
        return changeReader == reader;
    }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> of real time.
    /// </summary>
    /// <remarks>
    /// One rule for time: whatever is started in a frame (a wait, a tween, a timer) counts its seconds
    /// from that frame's game time, wherever in the frame it was started, and is due in the first frame
    /// whose game time reaches its end. Within a frame, tweens are moved on before due routines and
    /// timers go on, so a wait and a tween of the same length started in the same frame end in the
    /// same frame, and the routine sees the tween's end value. A shorter wait sees the tween still
    /// under way; a longer one sees it ended.
    /// </remarks>
    public void Step(float deltaSeconds)
    {
        Costs.BeginFrame();
        try
        {
            Clock.BeginFrame(deltaSeconds);

            Input.BeginFrame();
            Ui.ProcessPointer(Input);

            Lifecycle.RunFirstFrames();

            while (Clock.TryBeginPhysicsStep())
            {
                Lifecycle.RunEachPhysicsStep();
                Physics.Step();
                Routines.AfterPhysicsStep();
                Clock.EndPhysicsStep();
            }

            Lifecycle.RunEachFrame();
            Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            Routines.RunFrame();
            Timers.RunFrame();
            Lifecycle.RunAfterEachFrame();

            // What the frame destroyed goes before the scene swaps: an unloading scene does not meet
            // objects already on their way out, and the wakes of a loading scene cannot find them.
            using (Costs.Measure(FramePart.LevelBuild))
            {
                Lifecycle.FlushDestroys();
                Scenes.CompleteDue();
                // A scene that has just loaded may destroy at once (a duplicate singleton removes itself on
                // wake); that goes now too, before anything in it is given a first frame.
                Lifecycle.FlushDestroys();
            }

            Audio.Update(Clock.UnscaledDeltaTime);
            Input.EndFrame();
        }
        finally
        {
            // The frame is the unit of writing: what it changed in the saved store goes to the store's
            // writer now, as one state, and is on disk a few milliseconds later without this frame waiting.
            using (Costs.Measure(FramePart.Save)) Store.EndFrame();
        }
    }

    /// <summary>Steps whole frames at a fixed delta (1/60 s unless told otherwise).</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(deltaSeconds);
    }

    /// <summary>Steps until game time has advanced by at least the given seconds (real time while the game is paused).</summary>
    public void StepSeconds(double seconds, float deltaSeconds = 1f / 60f)
    {
        double end = Clock.Time + seconds - 1e-6;
        double realEnd = Clock.UnscaledTime + seconds - 1e-6;
        while (Clock.TimeScale > 0 ? Clock.Time < end : Clock.UnscaledTime < realEnd) Step(deltaSeconds);
    }

    /// <summary>True once the world has been disposed: its scenes are gone and nothing steps it again.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Scenes.UnloadAllNow();
        // A world that ends waits for its saves: what it changed is on disk when this returns.
        Store.Flush();
    }
}

public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;
    public IHaptics? Haptics { get; init; }
    public KeyValueStore? Store { get; init; }
}
