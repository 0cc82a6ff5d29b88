/*
 * Finishes a run with a given number of pickups and follows the celebration on the success panel
 * from its start to its end. The total is checked first, while confetti and coins are in the air,
 * then the landing of the coins on the counter, and last that everything is switched off and back
 * to size.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Feedback;

public class CelebrationTests
{
    [Theory]
    [InlineData(0, "RUN TOTAL 0", 0)]
    [InlineData(3, "RUN TOTAL 30", 3)]
    [InlineData(20, "RUN TOTAL 200", Celebration.MostCoins)]
    public void TheSuccessPanelShowsTheRunsTotalAtOnceThrowsConfettiAndFliesItsCoinsIntoTheCounter(int pickups, string total, int coins)
    {
        using var g = new GameWorld();
        g.Frames(2);
        g.Gm.SetState((int)GameManager.GameState.InGame);
        for (int i = 0; i < pickups; i++) g.Touch("Money");
        g.Gm.SetState((int)GameManager.GameState.Succedd);
        g.Seconds(1.05);
        var party = g.Gm.SucceddPanel.GetComponent<Celebration>()!;
        Assert.True(g.Gm.SucceddPanel.ActiveSelf);

        // The count-up has only begun; the total is there whole.
        Assert.Equal(total, party.total!.Text);
        if (pickups > 0) Assert.NotEqual("+" + (pickups * 10), g.Gm.moneyTextOnSucceddPanel.Text);
        Assert.True(party.confetti.Count(c => c.SceneObject.ActiveSelf) > 20);
        Assert.Equal(coins, party.Flying);

        // Starts at the counter's resting scale, so with no coins it stays 1 and the comparison
        // with 1.1 is false, as that row expects.
        float biggest = 1f;
        for (int f = 0; f < 120; f++)
        {
            g.Frames(1);
            biggest = MathF.Max(biggest, party.counter!.LocalScale.X);
        }
        Assert.Equal(coins, party.Landed);
        Assert.Equal(coins > 0, biggest > 1.1f);
        Assert.All(party.coins, c => Assert.False(c.SceneObject.ActiveSelf));

        g.Seconds(Celebration.ConfettiTime);
        Assert.All(party.confetti, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(1f, party.counter!.LocalScale.X);
    }
}
