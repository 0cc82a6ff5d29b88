/*
 * Seeds the store with values outside their normal range, starts the game on them, and checks what
 * play uses, what the screen shows and what stays stored. The kinds of value are treated
 * differently: upgrade levels and volume are clamped on use and the stored value is left alone,
 * while money saved as a float is rewritten as an integer. Balances stop at the ends of the int
 * range. The log is checked too, since a bad value may warn but must not count as an error.
 */
using System.Globalization;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>Saved values the game never writes (hand edits, another version): the game uses them within range and plays on.</summary>
public class SavedRangeTests
{
    public static TheoryData<string, int, int> UpgradeLevelsOutOfRange => new()
    {
        // key, stored value, the level used (the nearest end of the tables: 0 or the last, 10 with the default tuning)
        { "incremental1", -1, 0 },
        { "incremental1", int.MinValue, 0 },
        { "incremental2", 99, 10 },
        { "incremental3", int.MaxValue, 10 },
        { "incremental3", 11, 10 },
    };

    [Theory]
    [MemberData(nameof(UpgradeLevelsOutOfRange))]
    public void AnUpgradeLevelOutOfRangeIsUsedAsTheNearestEndWithOneWarning(string key, int stored, int used)
    {
        // The key's last digit less one is the upgrade id: incremental3 gives 2.
        int id = key[^1] - '1';
        using var g = new GameWorld(seed: s => s.SetInt(key, stored));
        g.Frames(3);
        // Going into a run and back to the start screen gives the level further chances to be
        // read, so a warning repeated on each read would break the Single check below.
        g.Gm.SetState(1);
        g.Frames(2);
        g.Gm.SetState(0);
        g.Frames(2);

        var entry = g.Gm.upgradeType[id];
        // The label counts from one, so level 0 shows as "Level 1" and level 10 as "Level 11".
        Assert.Equal("Level " + (used + 1).ToString(CultureInfo.InvariantCulture), entry.LevelText.Text);
        // At the last level there is nothing left to buy, and the label takes the place of a
        // price.
        Assert.Equal(used >= g.Gm.MaxLevel(id) ? GameManager.MaxLabel : g.Gm.upgradePrices[used].ToString(CultureInfo.InvariantCulture), entry.PriceText.Text);
        float statistic = id switch { 0 => g.Shooter.shootingRate, 1 => g.Shooter.shootingRange, _ => g.Shooter.powerValue };
        float expected = id switch { 0 => g.Gm.RateList[used], 1 => g.Gm.RangeList[used], _ => g.Gm.PowerList[used] };
        Assert.Equal(expected, statistic);
        var warning = Assert.Single(g.World.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'" + key + "'", warning.Message);
        Assert.Equal(0, g.World.Log.ErrorCount);
        // Left as it was: a later version may have written it.
        Assert.Equal(stored, g.World.Store.GetInt(key));
        // The report shows what play uses, and the stored value beside it.
        string name = id switch { 0 => "rate", 1 => "range", _ => "power" };
        Assert.Equal((used, stored), (GameReport.UpgradeLevels()[name], GameReport.UpgradeLevels(saved: true)[name]));
        Assert.Contains(new KeyValuePair<string, string>(name + "Level", used.ToString(CultureInfo.InvariantCulture)), GameReport.Fields(g.World));
    }

    [Theory]
    [InlineData(500f, 500)]
    [InlineData(500.4f, 500)]
    [InlineData(499.5f, 500)]
    [InlineData(-3.7f, -4)]
    [InlineData(1e20f, int.MaxValue)]
    public void MoneySavedAsAFloatIsKeptAsTheNearestWholeNumberWithOneWarning(float stored, int kept)
    {
        using var g = new GameWorld(seed: s => s.SetFloat("money", stored));
        g.Frames(3);
        Assert.Equal(kept, SaveLoadManager.GetMoney());
        Assert.Equal(kept, g.World.Store.GetInt("money")); // stored as an integer from now on
        var warning = Assert.Single(g.World.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'money'", warning.Message, StringComparison.Ordinal);
        Assert.Equal(0, g.World.Log.ErrorCount);
    }

    [Fact]
    public void APurchaseFromANegativeLevelBuysLevelOne()
    {
        var prices = new Tuning().UpgradePrices;
        using var g = new GameWorld(seed: s =>
        {
            // The stored -7 counts as level 0, so the purchase costs prices[0] and stores 1, where
            // adding one to the raw value would store -6. Five of the seeded money is left.
            s.SetInt("incremental1", -7);
            s.SetInt("money", prices[0] + 5);
        });
        g.Frames(1);
        Assert.True(g.Gm.upgradeType[0].UpgradeButton.Click());
        Assert.Equal(1, g.World.Store.GetInt("incremental1"));
        Assert.Equal(5, SaveLoadManager.GetMoney());
        Assert.Equal("Level 2", g.Gm.upgradeType[0].LevelText.Text);
        Assert.Equal(g.Gm.RateList[1], g.Shooter.shootingRate);
    }

    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(-20, 10, -10)]
    public void MoneyStopsAtTheEndsOfItsRangeInsteadOfWrappingRound(int balance, int add, int after)
    {
        using var g = new GameWorld(seed: s => s.SetInt("money", balance));
        g.Frames(1);
        // The two ways of adding money are both covered: touching a money pickup, which is worth
        // 10, and a direct AddMoney for the negative amount.
        if (add == 10) g.Touch("Money");
        else g.Gm.AddMoney(add);
        Assert.Equal(after, g.World.Store.GetInt("money"));
    }

    [Fact]
    public void SpendingFromTheLowestBalanceStopsThere()
    {
        // Plain int arithmetic would wrap this balance less 40 round to a huge positive one.
        using var g = new GameWorld(seed: s => s.SetInt("money", int.MinValue + 1));
        g.Frames(1);
        SaveLoadManager.UseMoney(40);
        Assert.Equal(int.MinValue, SaveLoadManager.GetMoney());
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(0.3f, 0.3f)]
    public void ASavedVolumeIsUsedClampedAndTheSliderShowsWhatIsUsed(float stored, float used)
    {
        using var g = new GameWorld(seed: s => s.SetFloat("soundVolume", stored));
        g.Frames(2);
        Assert.Equal(used, g.Gm.volumeSlider.Value);
        Assert.Equal(used, g.World.Audio.MasterVolume);
        // The clamped value is not written back. The NaN row passes because Assert.Equal compares
        // floats by Equals, under which NaN equals itself.
        Assert.Equal(stored, g.World.Store.GetFloat("soundVolume"));
        Assert.Equal(0, g.World.Log.ErrorCount);
    }
}
