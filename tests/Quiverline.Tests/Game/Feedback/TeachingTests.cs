/*
 * Covers how the game teaches steering. The first two tests move the archer sideways by hand and
 * watch the SteerTeacher: its pill goes away after a steer and stays away once enough runs were
 * steered, and its help panel comes up after repeated knock-backs. The last test plays real levels
 * to the end twice, with and without the autoplay bot steering, and compares the money earned.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Feedback;

public class TeachingTests
{
    private static SteerTeacher Teacher(GameWorld g) => g.Gm.InGamePanel.GetComponent<SteerTeacher>()!;

    /// <summary>
    /// Plays a short run of about 90 frames and ends it by going back to the start state. The
    /// optional steer is a sideways jump of 1 unit in the middle of the run, and the two closing
    /// frames let the teacher notice that the run is over.
    /// </summary>
    private static void Run(GameWorld g, bool steer)
    {
        g.Gm.SetState((int)GameManager.GameState.InGame);
        g.Frames(30);
        if (steer)
        {
            g.Archer.Position += new Vector3(1f, 0f, 0f);
            g.Frames(1);
        }
        g.Frames(60);
        g.Gm.SetState((int)GameManager.GameState.Start);
        g.Frames(2);
    }

    [Fact]
    public void TheSteerPillShowsUntilTheFirstSteerThenFadesAndStopsShowingOnceTaught()
    {
        using var g = new GameWorld();
        g.Frames(2);
        var teacher = Teacher(g);

        // A run without a steer keeps it up all the way.
        g.Gm.SetState((int)GameManager.GameState.InGame);
        g.Frames(200);
        Assert.True(teacher.pill.ActiveSelf);
        Assert.Equal(0, teacher.SteeredRuns);

        g.Archer.Position += new Vector3(-1f, 0f, 0f);
        g.Frames(2);
        // Two frames after the steer the fade has begun but not ended: the pill is still active
        // while its text is already partly transparent.
        Assert.True(teacher.pill.ActiveSelf);
        Assert.True(teacher.pillText.Colour.A < 1f);
        g.Seconds(SteerTeacher.FadeTime);
        Assert.False(teacher.pill.ActiveSelf);
        g.Gm.SetState((int)GameManager.GameState.Start);
        g.Frames(2);

        Run(g, steer: true);
        // The run above and this one were both steered, and together they must reach TaughtRuns
        // exactly; the next run then starts without the pill.
        Assert.Equal(SteerTeacher.TaughtRuns, teacher.SteeredRuns);
        g.Gm.SetState((int)GameManager.GameState.InGame);
        g.Frames(2);
        Assert.False(teacher.pill.ActiveSelf);
    }

    [Fact]
    public void TheSecondKnockBackByOneBarrierShowsTheSteerHelpUntilThePlayerSteers()
    {
        using var track = TrackWorld.Create(TrackWorld.EmptyLevel() with
        {
            Obstacles =
            [
                new LevelBox { Name = "A", Position = [0, 0, 20], Size = [4, 1.4f, 0.6f] },
                new LevelBox { Name = "B", Position = [0, 0, 40], Size = [4, 1.4f, 0.6f] },
            ],
        });
        track.Game.SetState((int)GameManager.GameState.InGame);
        track.World.StepFrames(2);
        var teacher = track.Game.InGamePanel.GetComponent<SteerTeacher>()!;
        // Sets the archer on the barrier for two frames so that they meet, then takes it away and
        // waits a second, so that the next call counts as a knock of its own. X stays 0 at the
        // barriers, since a sideways move would count as steering.
        void Knock(string barrier)
        {
            track.Archer.Transform.Position = new Vector3(0, 0, track.Find<BoxCollider>(barrier).Transform.Position.Z);
            track.World.StepFrames(2);
            track.Archer.Transform.Position = TrackWorld.ArcherAway;
            track.World.StepSeconds(1);
        }

        // Barrier A has been hit twice after these three knocks, yet the help stays hidden because
        // B came in between. Only the fourth knock makes two in a row by the same barrier.
        Knock("A");
        Knock("B");
        Knock("A");
        Assert.False(teacher.help.ActiveSelf);
        Knock("A");
        Assert.True(teacher.help.ActiveSelf);
        var arrow = teacher.helpArrows[0];
        var first = arrow.AnchoredPosition;
        track.World.StepFrames(5);
        // The arrow must have moved within five frames, which shows that the help is animated.
        Assert.NotEqual(first, arrow.AnchoredPosition);

        track.Archer.Transform.Position += new Vector3(2f, 0, 0);
        track.World.StepFrames(2);
        Assert.False(teacher.help.ActiveSelf);
    }

    [Theory]
    [InlineData("01-green-gates")]
    [InlineData("02-red-gates")]
    public void OnTheFirstLevelsAPlayerWhoSteersEarnsMoreThanOneWhoNever(string name)
    {
        // Plays the level once in a fresh world with default tuning and returns the money of the
        // run. The loop gives up after 4000 frames, and the assert after it makes sure that the
        // run was won and did not just run out of frames.
        float Earned(bool steering)
        {
            var read = LevelCatalog.Load(LevelCatalog.DefaultFolder, new GameLog()).Valid.Single(r => r.FileName == name + ".json");
            var world = new World();
            var entry = new SceneEntry(name, (w, s) => LevelSceneBuilder.Build(w, s, read.Level!));
            GameInstaller.Install(world, new GameInstallOptions { Levels = [entry], Tuning = new Tuning() });
            using (world)
            {
                var bot = new AutoplayBot();
                world.StepFrames(3);
                var gm = GameManager.Instance;
                gm.SetState((int)GameManager.GameState.InGame);
                for (int f = 0; f < 4000 && gm.gameState == GameManager.GameState.InGame; f++)
                {
                    // The bot acts before the frame is stepped, so its steering takes effect in
                    // that same frame.
                    if (steering) bot.Drive(world);
                    world.StepFrames(1);
                }
                Assert.Equal(GameManager.GameState.Succedd, gm.gameState);
                return gm.LevelMoney;
            }
        }

        float never = Earned(false), steered = Earned(true);
        // Steering has to bring at least six pickups more, so a small chance gain is not enough.
        Assert.True(steered >= never + 6 * GameManager.PickupValue, $"never steering {never}, steering {steered}");
        // A first run still pays for a first upgrade without a steer.
        Assert.True(never >= new Tuning().UpgradePrices[0], $"never steering {never}");
    }
}
