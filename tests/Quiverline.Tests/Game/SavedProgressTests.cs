/*
 * Checks the static SaveLoadManager against the key-value store beneath it, with no game
 * installed. The manager works on whichever world was last passed to RunningWorld.Use, so each
 * test makes that call before anything else.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game;

public class SavedProgressTests
{
    [Fact]
    public void FreshStoreReadsTheDefaults()
    {
        using var world = new World();
        RunningWorld.Use(world);
        Assert.Equal(0, SaveLoadManager.GetMoney());
        Assert.Equal(1f, SaveLoadManager.getSoundVolume());
        Assert.True(SaveLoadManager.GetHapticState());
        Assert.False(SaveLoadManager.IsRateUsShowed());
        Assert.Equal(1, SaveLoadManager.GetFakeLevel());
        Assert.Equal(0, SaveLoadManager.GetLastPlayedLevel());
        // Ids -1 and 3 lie outside the three upgrades and read as level 0 instead of throwing.
        for (int i = -1; i < 4; i++) Assert.Equal(0, SaveLoadManager.GetIncrementalLevel(i));
    }

    [Theory]
    [InlineData("hapticState", 1, true)]
    [InlineData("hapticState", 0, false)]
    [InlineData("hapticState", 2, false)]
    [InlineData("rateUs", 1, true)]
    [InlineData("rateUs", 5, false)]
    public void OnlyOneMeansOn(string key, int stored, bool on)
    {
        using var world = new World();
        RunningWorld.Use(world);
        world.Store.SetInt(key, stored);
        Assert.Equal(on, key == "hapticState" ? SaveLoadManager.GetHapticState() : SaveLoadManager.IsRateUsShowed());
    }

    [Fact]
    public void WritesGoStraightToTheStoreUnderTheirKeys()
    {
        using var world = new World();
        RunningWorld.Use(world);
        SaveLoadManager.AddMoney(20);
        // Spending has no floor at zero: 0 + 20 - 30 leaves -10.
        SaveLoadManager.UseMoney(30);
        // Ids count from zero and keys from one, so id 1 writes incremental2. Id 3 has no upgrade
        // and writes nothing.
        SaveLoadManager.IncreaseIncrementalLevel(1);
        SaveLoadManager.IncreaseIncrementalLevel(1);
        SaveLoadManager.IncreaseIncrementalLevel(3);
        SaveLoadManager.IncreaseFakeLevel();
        var store = world.Store;
        Assert.Equal(-10, store.GetInt("money"));
        Assert.Equal(2, store.GetInt("incremental2"));
        Assert.False(store.HasKey("incremental1"));
        Assert.False(store.HasKey("incremental3"));
        Assert.False(store.HasKey("incremental4"));
        // An unset fake level counts as 1, so one increase stores 2.
        Assert.Equal(2, store.GetInt("fakeLevel"));
    }
}
