using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>A crash at any point of a purchase's saving leaves money and upgrade levels as before it or as after it.</summary>
public class PurchaseCrashTests
{
    private sealed class Killed : Exception
    {
    }

    public static TheoryData<SaveStep?> EveryWritePoint()
    {
        var rows = new TheoryData<SaveStep?> { (SaveStep?)null };
        foreach (var step in Enum.GetValues<SaveStep>()) rows.Add(step);
        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryWritePoint))]
    public void AKillAtAnyWritePointOfAPurchaseLosesNeitherMoneyNorTheUpgrade(SaveStep? killAt)
    {
        using var folder = new TempFolder();
        var prices = new Tuning().UpgradePrices;
        int start = 2 * prices[0] + 7;
        var seed = new KeyValueStore(folder.Path, new GameLog());
        seed.SetInt("money", start);
        seed.SetInt("incremental3", 0);

        var before = (start, 0, 0);
        var afterOne = (start - prices[0], 1, 0);
        var afterTwo = (start - 2 * prices[0], 1, 1); // each upgrade is at level 0: the same price
        using (var world = new World(new WorldOptions { Store = new KeyValueStore(folder.Path, new GameLog()) }))
        {
            GameInstaller.Install(world, new GameInstallOptions { Tuning = new Tuning() });
            world.StepFrames(2);
            var gm = GameManager.Instance;
            int writes = world.Store.Writes;
            Assert.True(gm.upgradeType[2].UpgradeButton.Click());
            Assert.Equal(writes + 1, world.Store.Writes); // one purchase, one write
            Assert.Equal(afterOne, Saved(folder.Path));

            world.Store.WriteStepHook = step =>
            {
                if (step == killAt) throw new Killed();
            };
            bool killed = false;
            try
            {
                gm.upgradeType[0].UpgradeButton.Click();
            }
            catch (Killed)
            {
                killed = true;
            }
            Assert.Equal(killAt is not null, killed);
        }

        // The next launch reads what reached the disk: the state before the second purchase, or after it.
        var saved = Saved(folder.Path);
        var expected = killAt is null or SaveStep.Renamed or SaveStep.FolderFlushed ? afterTwo : afterOne;
        Assert.Equal(expected, saved);
        Assert.NotEqual(before, saved);
    }

    private static (int Money, int Power, int Rate) Saved(string folder)
    {
        var store = new KeyValueStore(folder, new GameLog());
        return (store.GetInt("money"), store.GetInt("incremental3"), store.GetInt("incremental1"));
    }
}
