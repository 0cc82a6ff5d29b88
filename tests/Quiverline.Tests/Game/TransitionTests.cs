/*
 * Drives GameManager through its level transitions by state numbers and button calls, and checks
 * which level is loaded, which panel shows and what gets stopped. State 1 starts play and state 2
 * ends it with a win. A button press starts a wait of about one second, and the level swap comes
 * only at its end, so asserts before and after that moment see different levels. LoadRequests
 * gathers the level indices asked for; tests clear it to count only the transition that follows.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class TransitionTests
{
    /// <summary>
    /// Must not be called while a transition is running, because the button press would be ignored.
    /// The last 1.1 seconds outlast the wait, so the new level is current on return.
    /// </summary>
    private static void WinAndGoOn(GameWorld g)
    {
        g.Gm.SetState(1);
        g.Gm.SetState(2);
        g.Seconds(1.05);
        g.Gm.NextLevelButton();
        g.Seconds(1.1);
    }

    /// <summary>
    /// Indices start at 1: with three levels, four wins visit 2, 3, 1 and 2, while a single level
    /// wraps to itself each time.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 3, 1, 2 })]
    [InlineData(1, new[] { 1, 1, 1 })]
    public void NextLevelGoesInOrderAndWrapsToTheFirst(int levels, int[] expected)
    {
        using var g = new GameWorld(levels);
        g.Frames(3);
        var visited = new List<int>();
        foreach (var _ in expected)
        {
            WinAndGoOn(g);
            visited.Add(g.Gm.CurrentLevelIndex);
            Assert.Equal(1, g.LevelsPresent());
            Assert.NotNull(g.World.Scenes.Find(g.Gm.CurrentLevelIndex));
        }
        Assert.Equal(expected, visited);
        // One load per transition: the start panel shown after the swap must not ask for the level again.
        Assert.Equal(new[] { 1 }.Concat(expected), g.LoadRequests);
        Assert.Equal("StartPanel", g.ShownPanels());
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void RestartPlaysTheSameLevelAgain(int levels, int wins)
    {
        using var g = new GameWorld(levels);
        g.Frames(3);
        // The loop starts at 1, so one win means no transition and a restart on level 1, and three
        // wins mean two transitions and a restart on level 3.
        for (int i = 1; i < wins; i++) WinAndGoOn(g);
        int level = g.Gm.CurrentLevelIndex;
        g.Gm.SetState(1);
        // Moved off the origin so that the zero position asserted after the restart can only come
        // from a reset.
        g.Archer.Position = new Vector3(2, 0, 60);
        g.LoadRequests.Clear();
        g.Gm.RestartButton();
        Assert.Equal(GameManager.GameState.Start, g.Gm.gameState);
        Assert.Equal(Vector3.Zero, g.Archer.Position);
        // State, position and unloading change at the press itself, but the in-game panel stays up
        // until the swap.
        Assert.True(g.World.Scenes.IsUnloading(level));
        Assert.Equal("InGamePanel", g.ShownPanels());
        g.Seconds(1.1);
        Assert.Equal(level, g.Gm.CurrentLevelIndex);
        Assert.Equal(new[] { level }, g.LoadRequests);
        Assert.Equal("StartPanel", g.ShownPanels());
        g.Frames(2);
        Assert.Equal(1, g.LevelsPresent());
    }

    [Fact]
    public void CurtainIsOnDuringTheWaitAndOffWhenTheLevelsSwap()
    {
        using var g = new GameWorld(3);
        g.Frames(3);
        g.Gm.SetState(2);
        g.Seconds(1.05);
        g.Gm.NextLevelButton();
        var curtain = g.Gm.TransitionAnimator;
        Assert.True(curtain.GetBool("on"));
        // The two steps bracket the swap: at 0.95 seconds the old level and panel still stand, at
        // 1.05 they are gone.
        g.Seconds(0.95);
        Assert.True(curtain.GetBool("on"));
        Assert.Equal(1, g.Gm.CurrentLevelIndex);
        Assert.Equal("SucceddPanel", g.ShownPanels());
        g.Seconds(0.1);
        Assert.False(curtain.GetBool("on"));
        Assert.Equal(2, g.Gm.CurrentLevelIndex);
    }

    [Fact]
    public void SecondPressDuringATransitionIsIgnored()
    {
        using var g = new GameWorld(3);
        g.Frames(3);
        g.Gm.SetState(2);
        g.Seconds(1.05);
        g.LoadRequests.Clear();
        g.Gm.NextLevelButton();
        // Half a second falls inside the wait. The 2 seconds after the extra presses would let a
        // second transition finish and add its own load request.
        g.Seconds(0.5);
        g.Gm.NextLevelButton();
        g.Gm.RestartButton();
        g.Seconds(2);
        Assert.Equal(2, g.Gm.CurrentLevelIndex);
        Assert.Equal(new[] { 2 }, g.LoadRequests);
    }

    [Fact]
    public void NextLevelStopsTheCountUpWhereItStood()
    {
        using var g = new GameWorld(2);
        g.Frames(3);
        g.Gm.SetState(1);
        for (int i = 0; i < 60; i++) g.Touch("Money");
        g.Gm.SetState(2);
        // Long enough for the count to have begun but not ended. The last assert rules out a
        // finished count, whose text would stand still anyway.
        g.Seconds(1.0 + 2.0);
        g.Gm.NextLevelButton();
        string stoppedAt = g.Gm.moneyTextOnSucceddPanel.Text;
        g.Seconds(0.5);
        Assert.Equal(stoppedAt, g.Gm.moneyTextOnSucceddPanel.Text);
        Assert.NotEqual("+600", stoppedAt);
    }

    [Fact]
    public void RestartFromTheSettingsClosesThemAndRestoresTime()
    {
        using var g = new GameWorld();
        g.Frames(3);
        g.Gm.SetState(1);
        g.Gm.OpenSettingPanel();
        Assert.Equal(0f, g.World.Clock.TimeScale);
        g.Gm.RestartButton();
        Assert.False(g.Gm.SettingPanel.ActiveSelf);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        g.Seconds(1.1);
        Assert.Equal("StartPanel", g.ShownPanels());
    }
}
