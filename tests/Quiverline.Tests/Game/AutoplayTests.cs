/*
 * Plays the game through its pointer, first with presses placed by hand and then with a bot, and
 * checks what became of the run, the shop and the save. A test sets the pointer and then runs a
 * frame, since the game reacts to input while a frame runs. The bot test reads its results from
 * the game's report, whose values are text and are parsed without regard to the machine's culture.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class AutoplayTests
{
    /// <summary>
    /// The bot acts before the frame, so the frame that follows already has its input.
    /// </summary>
    private static void Play(GameWorld g, AutoplayBot bot, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            bot.Drive(g.World);
            g.Frames(1);
        }
    }

    [Fact]
    public void TapOnTheOpenScreenStartsARunAndGoesOnAsADrag()
    {
        using var g = new GameWorld(0);
        g.Frames(2);
        var input = g.World.Input;
        input.SetPointer(true, new Vector2(540, 1000));
        g.Frames(1);
        Assert.Equal(GameManager.GameState.InGame, g.Gm.gameState);
        // The pointer was not lifted in between, so the touch that started the run goes on as a
        // drag: 270 to the right must carry the archer past 0.5.
        input.SetPointer(true, new Vector2(810, 1000));
        g.Frames(1);
        Assert.True(g.Archer.Position.X > 0.5f);
    }

    [Fact]
    public void PressOnAShopButtonBuysWithoutStartingTheRun()
    {
        using var g = new GameWorld(0, seed: s => s.SetInt("money", 500));
        g.Frames(2);
        var at = g.World.Ui.ScreenPointOf(g.Gm.upgradeType[0].UpgradeButton);
        g.World.Input.SetPointer(true, at);
        g.Frames(1);
        // The release needs a frame of its own: a press and a release set before the same frame
        // would leave just the release to be seen.
        g.World.Input.SetPointer(false, at);
        g.Frames(1);
        Assert.Equal(GameManager.GameState.Start, g.Gm.gameState);
        Assert.Equal(1, SaveLoadManager.GetIncrementalLevel(0));
    }

    [Fact]
    public void BotPlaysTheTestLevelToTheEndAndGoesOn()
    {
        using var g = new GameWorld(0, seed: s => s.SetInt("money", 100));
        var bot = new AutoplayBot();
        Play(g, bot, 3000);
        var report = GameReport.Fields(g.World).ToDictionary(p => p.Key, p => p.Value);
        Assert.True(int.Parse(report["levelsCompleted"], System.Globalization.CultureInfo.InvariantCulture) >= 1);
        Assert.True(bot.Purchases >= 1);
        Assert.True(int.Parse(report["upgradeLevels"], System.Globalization.CultureInfo.InvariantCulture) >= 1);
        Assert.True(int.Parse(report["money"], System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.True(int.Parse(report["arrowsFired"], System.Globalization.CultureInfo.InvariantCulture) > 20);
        Assert.Equal(0, g.World.Log.ErrorCount);
    }
}
