/*
 * Checks how the game manager moves between its states: which panel is up, which number is stored,
 * and what is reset on entry. Every test builds its own GameWorld and steps one frame before
 * calling SetState, because that frame brings up the start panel. From there SetState(1) begins a
 * run and a later SetState call supplies the case under test.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class GameFlowTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void FirstFrameShowsTheStartPanelAndRequestsTheFirstLevelOnlyWhenNoneIsPresent(bool levelPresent, int loads)
    {
        using var g = new GameWorld(levelAlreadyPresent: levelPresent);
        g.Frames(1);
        Assert.Equal(loads, g.LoadRequests.Count);
        // Assert.All passes on an empty list, so for the row expecting no load the count above
        // does the checking.
        Assert.All(g.LoadRequests, i => Assert.Equal(1, i));
        Assert.Equal("StartPanel", g.ShownPanels());
        Assert.Equal(GameManager.GameState.Start, g.Gm.gameState);
        Assert.False(g.Gm.SettingPanel.ActiveSelf);
        Assert.Equal(60, g.World.Clock.TargetFrameRate);
        Assert.Equal(1, g.World.Publisher.SetUpCalls);
        Assert.Equal(0, g.World.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, "StartPanel", "StartPanel")]
    [InlineData(1, "InGamePanel", "InGamePanel")]
    [InlineData(2, "InGamePanel", "SucceddPanel")]
    [InlineData(3, "InGamePanel", "InGamePanel")]
    [InlineData(7, "InGamePanel", "InGamePanel")]
    public void SetStateRunsTheEntryAndAlwaysStoresTheNumber(int state, string panelAtOnce, string panelAfterASecond)
    {
        using var g = new GameWorld();
        g.Frames(1);
        // The run is entered first, so row 0 has to bring the start panel back, while rows 3 and 7
        // show the in-game panel left standing.
        g.Gm.SetState(1);
        g.Gm.SetState(state);
        Assert.Equal(state, (int)g.Gm.gameState);
        Assert.Equal(panelAtOnce, g.ShownPanels());
        g.Seconds(1.02);
        Assert.Equal(panelAfterASecond, g.ShownPanels());
    }

    [Fact]
    public void RunStartClearsTheRunMoneyAndPlaysTheRunAnimation()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Touch("Money");
        var animator = PlayerAnimation.Instance.PlayerAnimator;
        animator.Speed = 0.3f;
        g.Gm.SetState(1);
        Assert.Equal(0f, g.Gm.LevelMoney);
        Assert.Equal(1f, animator.Speed);
        Assert.Equal(0.4f, animator.GetLayerWeight(1));
    }

    [Fact]
    public void ShowingTheStartPanelResetsCameraTargetUpgradesAndDoubleShot()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Gm.SetState(1);
        g.Gm.CamTarget.Position = new System.Numerics.Vector3(3, 2, 80);
        g.Shooter.isDoubleShoot = true;
        g.Shooter.shootingRange = 99f;
        g.Gm.SetState(0);
        Assert.Equal(System.Numerics.Vector3.Zero, g.Gm.CamTarget.Position);
        Assert.False(g.Shooter.isDoubleShoot);
        Assert.Equal(g.Gm.RangeList[0], g.Shooter.shootingRange);
    }

    [Fact]
    public void FailPanelFollowsOnlyOnceTheCountdownRunsOut()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Gm.SetState(1);
        int requests = 0;
        while (g.ShownPanels() != "FailPanel" && requests < 200)
        {
            // The request is repeated each frame because a single one followed by a second of play
            // leaves the in-game panel up. At 60 frames a second the countdown takes about 60
            // requests; the cap of 200 ends the loop if the panel never comes.
            g.Gm.SetState(3);
            requests++;
            g.Frames(1);
        }
        Assert.InRange(requests, 60, 62);
    }
}
