/*
 * Plays a two-level game with the bot and checks that a level it can't finish is timed out. Each
 * frame the bot steers, the world steps and the limit observes the result, in that order. The
 * blocked level must time out once, and the open one must then be completed.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class LevelTimeLimitTests
{
    [Fact]
    public void ALevelTheBotCannotFinishIsCountedOnceAndTheRunGoesOnToTheNext()
    {
        // A barrier across the whole road: the checker refuses it, so it is built here by hand.
        var blocked = LevelReader.Read("t.json", LevelFileTests.Valid).Level!;
        blocked.Obstacles[0].Size[0] = 12f;
        Assert.NotNull(LevelRules.Check("t.json", blocked, new List<string>()));
        var open = LevelReader.Read("t.json", LevelFileTests.Valid).Level!;

        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions
        {
            Tuning = new Tuning(),
            Levels =
            [
                new SceneEntry("blocked", (w, s) => LevelSceneBuilder.Build(w, s, blocked)),
                new SceneEntry("open", (w, s) => LevelSceneBuilder.Build(w, s, open)),
            ],
        });
        var bot = new AutoplayBot();
        var limit = new LevelTimeLimit { TimeCapSeconds = 30f };
        // The loop ends at the first completed level, or after 7200 frames, 120 s of game time,
        // which leaves 90 s beyond the 30 s cap. Existing may still be null.
        for (int frame = 0; frame < 60 * 120 && (GameManager.Existing?.LevelsCompleted ?? 0) < 1; frame++)
        {
            bot.Drive(world);
            world.Step(1f / 60f);
            limit.Observe(world);
        }

        Assert.Equal(1, limit.TimedOut);
        Assert.Equal(1, GameManager.Instance.LevelsCompleted);
        Assert.Equal(2, GameManager.Instance.CurrentLevelIndex);
        Assert.Single(world.Log.Entries, e => e.Message.StartsWith("Level 1 was not finished within 30 s", StringComparison.Ordinal));
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
