/*
 * Checks money and the upgrade shop through a GameWorld, from pickups and purchases to the
 * count-up on the success panel. Each test seeds saved values or a Tuning before the world is
 * built, then runs one frame so that the saved balance and levels reach the labels and the
 * shooter. After that it touches objects, clicks buttons or changes state, and reads the result
 * from the save, the panels and the shooter.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class MoneyAndShopTests
{
    [Theory]
    [InlineData(0, "10")]
    [InlineData(1490, "1.5K")]
    public void MoneyPickupHidesItPlaysTheBurstAndCountsTen(int balance, string counter)
    {
        using var g = new GameWorld(seed: s => s.SetInt("money", balance));
        g.Frames(1);
        var pickup = g.Touch("Money");
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(balance + 10, SaveLoadManager.GetMoney());
        Assert.Equal(10f, g.Gm.LevelMoney);
        // The counter is shortened from the new balance: 1490 + 10 = 1500 shows as 1.5K, while 0 +
        // 10 shows as a plain 10.
        Assert.Equal(counter, g.Gm.moneyText.Text);
        var burst = SingletonPool.Instance()!.Taken!.Transform.GetChild(0).SceneObject;
        Assert.Equal(GameManager.moneyParticle, burst.Name);
        Assert.Equal(pickup.Transform.Position, burst.Transform.Position);
    }

    [Fact]
    public void OtherTagsChangeNothing()
    {
        using var g = new GameWorld();
        g.Frames(1);
        var other = g.Touch("Obstacle");
        Assert.True(other.ActiveSelf);
        Assert.Equal(0, SaveLoadManager.GetMoney());
        Assert.Equal(0f, g.Gm.LevelMoney);
    }

    [Fact]
    public void ThreePickupsMakeThirtyWhateverTheBalance()
    {
        using var g = new GameWorld(seed: s => s.SetInt("money", 777));
        g.Frames(1);
        g.Gm.SetState(1);
        // Level money counts only what this run picked up, 3 x 10 = 30, so the seeded 777 must not
        // leak into it.
        for (int i = 0; i < 3; i++) g.Touch("Money");
        Assert.Equal(30f, g.Gm.LevelMoney);
    }

    /// <summary>
    /// A balance equal to the price is enough; one coin less locks the button and shows its cover.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void ShopJudgesEachButtonAgainstItsPrice(int offset, bool pressable)
    {
        var prices = new Tuning().UpgradePrices;
        using var g = new GameWorld(seed: s => s.SetInt("money", prices[0] + offset));
        g.Frames(1);
        foreach (var entry in g.Gm.upgradeType)
        {
            Assert.Equal(pressable, entry.UpgradeButton.Pressable);
            Assert.Equal(!pressable, entry.DisableCover.ActiveSelf);
            Assert.Equal(prices[0].ToString(System.Globalization.CultureInfo.InvariantCulture), entry.PriceText.Text);
            Assert.Equal("Level 1", entry.LevelText.Text);
        }
    }

    [Fact]
    public void PurchaseShowsThePlainBalanceTheNextLevelAndPrice()
    {
        var prices = new Tuning().UpgradePrices;
        // The seed covers the first price exactly, so 1260 is left. A purchase writes it in full,
        // unlike the shortened counter after a pickup.
        using var g = new GameWorld(seed: s => s.SetInt("money", 1260 + prices[0]));
        g.Frames(1);
        g.Gm.upgradeType[1].UpgradeButton.Click();
        Assert.Equal("1260", g.Gm.moneyText.Text);
        // The label is one above the saved level: the save goes from 0 to 1 and the label from
        // Level 1 to Level 2. The other upgrades keep theirs.
        Assert.Equal("Level 2", g.Gm.upgradeType[1].LevelText.Text);
        Assert.Equal(prices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), g.Gm.upgradeType[1].PriceText.Text);
        Assert.Equal("Level 1", g.Gm.upgradeType[0].LevelText.Text);
        Assert.Equal(1, SaveLoadManager.GetIncrementalLevel(1));
        Assert.Equal(g.Gm.RangeList[1], g.Shooter.shootingRange);
        Assert.True(g.Gm.upgradeType[1].UpgradeButton.SceneObject.GetComponent<AnimationController>()!.IsTriggerSet("pop"));
        Assert.Equal(1, g.Haptics.Selections);
    }

    [Fact]
    public void FirstFrameAppliesEachSavedLevelAndTheyHoldAcrossLevels()
    {
        using var g = new GameWorld(seed: s =>
        {
            // The save keys count from 1 but the upgrade indexes from 0: incremental1 is rate,
            // incremental2 range and incremental3 power. Three different levels would expose a
            // mix-up between them.
            s.SetInt("incremental1", 3);
            s.SetInt("incremental2", 1);
            s.SetInt("incremental3", 2);
        });
        g.Frames(1);
        Assert.Equal(g.Gm.RateList[3], g.Shooter.shootingRate);
        Assert.Equal(g.Gm.RangeList[1], g.Shooter.shootingRange);
        Assert.Equal(g.Gm.PowerList[2], g.Shooter.powerValue);
        g.Gm.SetState(1);
        // A power changed during the run must not carry over: the next level sets it from the
        // saved level again, so 40 gives way to PowerList[2].
        g.Shooter.powerValue = 40f;
        g.Gm.SetState(2);
        g.Seconds(1.1);
        g.Gm.NextLevelButton();
        g.Seconds(1.1);
        Assert.Equal(g.Gm.PowerList[2], g.Shooter.powerValue);
    }

    [Fact]
    public void LastPricePaidShowsMaxAndCannotBeBought()
    {
        // Two prices allow two purchases. They cost 10 + 20 = 30 of the 1000, which leaves 970 and
        // saved level 2, shown as Level 3.
        var tuning = new Tuning { UpgradePrices = new[] { 10, 20 } };
        using var g = new GameWorld(tuning: tuning, seed: s => s.SetInt("money", 1000));
        g.Frames(1);
        var power = g.Gm.upgradeType[2];
        Assert.True(power.UpgradeButton.Click());
        Assert.True(power.UpgradeButton.Click());
        Assert.Equal(GameManager.MaxLabel, power.PriceText.Text);
        Assert.Equal("Level 3", power.LevelText.Text);
        Assert.False(power.UpgradeButton.Pressable);
        Assert.True(power.DisableCover.ActiveSelf);
        Assert.False(power.UpgradeButton.Click());
        // Calling the purchase directly bypasses the locked button, so the manager itself must
        // also refuse to go past the last price.
        g.Gm.BuyIncremental(2);
        Assert.Equal(970, SaveLoadManager.GetMoney());
        Assert.Equal(2, SaveLoadManager.GetIncrementalLevel(2));
    }

    [Fact]
    public void StatisticTablePastItsEndUsesItsLastEntry()
    {
        var tuning = new Tuning { RangeList = new[] { 20f, 25f } };
        // Saved level 5 lies far beyond a table of two entries, so the range falls back to the
        // last one, 25. That entry is also the ceiling for rangeUp during play.
        using var g = new GameWorld(tuning: tuning, seed: s => s.SetInt("incremental2", 5));
        g.Frames(1);
        Assert.Equal(25f, g.Shooter.shootingRange);
        Assert.Equal(GameManager.MaxLabel, g.Gm.upgradeType[1].PriceText.Text);
        g.Shooter.rangeUp(2.7f);
        Assert.Equal(25f, g.Shooter.shootingRange);
    }

    /// <summary>
    /// The label counts in steps of one from +0, so there is one more text than the money earned:
    /// 30 gives 31 texts, and 0 gives only +0.
    /// </summary>
    [Theory]
    [InlineData(30, 31)]
    [InlineData(600, 601)]
    [InlineData(0, 1)]
    public void SuccessCountUpShowsEveryStepAtItsPace(int money, int labels)
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Gm.SetState(1);
        for (int i = 0; i < money / 10; i++) g.Touch("Money");
        g.Gm.SetState(2);
        // Just before one second has passed since the success, the in-game panel must still be the
        // one shown.
        g.Seconds(0.98);
        Assert.Equal("InGamePanel", g.ShownPanels());
        var label = g.Gm.moneyTextOnSucceddPanel;
        var seen = new List<string>();
        int frames = 0;
        for (; frames < 1200; frames++)
        {
            g.Frames(1);
            if (!g.Gm.SucceddPanel.ActiveSelf) continue;
            // Only a changed text is stored. Sampling after each single frame means that a step
            // skipped between two frames would make the count too low.
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
        }
        Assert.Equal(labels, seen.Count);
        Assert.Equal("+0", seen[0]);
        Assert.Equal("+" + ((float)money).ToShortFloat(), seen[^1]);
    }

    [Fact]
    public void CountUpOfThirtyTakesOneSecond()
    {
        using var g = new GameWorld();
        g.Frames(1);
        g.Gm.SetState(1);
        for (int i = 0; i < 3; i++) g.Touch("Money");
        g.Gm.SetState(2);
        // The count starts about one second after the success and takes one second for 30: about
        // 15 after 1.5 s, and the full sum by 2.05 s.
        g.Seconds(1.0);
        Assert.Equal("+0", g.Gm.moneyTextOnSucceddPanel.Text);
        g.Seconds(0.5);
        Assert.InRange(int.Parse(g.Gm.moneyTextOnSucceddPanel.Text[1..], System.Globalization.CultureInfo.InvariantCulture), 14, 16);
        g.Seconds(0.55);
        Assert.Equal("+30", g.Gm.moneyTextOnSucceddPanel.Text);
    }
}
