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
        using (var seed = new KeyValueStore(folder.Path, new GameLog()))
        {
            seed.SetInt("money", start);
            seed.SetInt("incremental3", 0);
        }

        var before = (start, 0, 0);
        var afterOne = (start - prices[0], 1, 0);
        var afterTwo = (start - 2 * prices[0], 1, 1); // each upgrade is at level 0: the same price
        bool killed = false;
        using (var world = new World(new WorldOptions { Store = new KeyValueStore(folder.Path, new GameLog()) }))
        {
            GameInstaller.Install(world, new GameInstallOptions { Tuning = new Tuning() });
            world.StepFrames(2);
            world.Store.Flush();
            var gm = GameManager.Instance;
            int writes = world.Store.Writes;
            Assert.True(gm.upgradeType[2].UpgradeButton.Click());
            world.StepFrames(1);
            world.Store.Flush();
            Assert.Equal((writes + 1, 0), (world.Store.Writes, world.Store.Counts.Coalesced)); // one purchase, one state written
            Assert.Equal(afterOne, Saved(folder.Path));

            // The kill happens on the writer's thread; from then on nothing more reaches the disk.
            world.Store.WriteStepHook = step =>
            {
                if (step != killAt) return;
                killed = true;
                throw new Killed();
            };
            gm.upgradeType[0].UpgradeButton.Click();
            world.StepFrames(3);
            world.Store.Flush();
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
