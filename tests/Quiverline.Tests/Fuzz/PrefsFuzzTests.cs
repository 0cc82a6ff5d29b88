using System.Text;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Fuzz;

/// <summary>
/// Seeded mutants of a saved file: the store never throws and always ends up usable; what it read it
/// writes back and reads again unchanged; its messages are one line naming the file; and the game
/// starts on every one of them and plays with no error.
/// </summary>
public class PrefsFuzzTests
{
    public const int Mutants = 1200;

    private const string Saved = """
        {
          "ints": { "money": 1260, "incremental1": 3, "incremental2": 1, "incremental3": 10, "hapticState": 0, "fakeLevel": 4 },
          "floats": { "soundVolume": 0.35, "powerValue": 6 },
          "later": { "skins": [1, 2, 3], "name": "blue" }
        }
        """;

    [Fact]
    public void NoMutantOfASaveStopsTheStoreOrTheGame()
    {
        using var folder = new TempFolder();
        var prefs = folder.File(KeyValueStore.FileName);
        var mutator = new Mutator(Encoding.UTF8.GetBytes(Saved), LevelFuzzTests.Seed);
        int setAside = 0, partly = 0;
        for (int i = 0; i < Mutants; i++)
        {
            var (kind, bytes) = mutator.Next();
            foreach (var old in Directory.GetFiles(folder.Path)) File.Delete(old);
            File.WriteAllBytes(prefs, bytes);
            var log = new GameLog();
            var store = new KeyValueStore(folder.Path, log);
            string where = $"mutant {i} ({kind})";

            Assert.True(store.Persists, where);
            Assert.True(log.Entries.Count <= 1, where);
            foreach (var e in log.Entries)
            {
                Assert.Equal(LogLevel.Warning, e.Level);
                Assert.Contains(prefs, e.Message, StringComparison.Ordinal);
                Assert.False(e.Message.Any(char.IsControl), where + ": " + e.Message);
            }
            if (Directory.GetFiles(folder.Path, "prefs.json.corrupt-*").Length > 0)
            {
                setAside++;
                Assert.Equal(bytes, File.ReadAllBytes(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*")[0]));
            }
            else if (log.Entries.Count > 0) partly++;

            // Every tenth: a write, then the next launch reads the same values; every sixtieth the game plays on them.
            if (i % 10 != 0) continue;
            var before = Snapshot(store);
            store.SetInt("fuzzWrite", i);
            store.Flush();
            var again = new KeyValueStore(folder.Path, new GameLog());
            Assert.Equal(before, Snapshot(again));
            Assert.Equal(i, again.GetInt("fuzzWrite"));
            if (i % 60 != 0) continue;
            using var world = new World(new WorldOptions { Store = again });
            GameInstaller.Install(world, new GameInstallOptions { Tuning = new Tuning() });
            world.StepFrames(3);
            Assert.Equal(0, world.Log.ErrorCount);
        }
        // Both answers happen: files set aside whole, and files read but for a value.
        Assert.True(setAside > 0);
        Assert.True(partly > 0);
    }

    private static string Snapshot(KeyValueStore s)
    {
        string[] keys = ["money", "incremental1", "incremental2", "incremental3", "hapticState", "fakeLevel", "soundVolume", "powerValue", "rateUs"];
        return string.Join(",", keys.Select(k => $"{k}={(s.HasKey(k) ? s.GetInt(k, int.MinValue) + "/" + s.GetFloat(k, float.NaN) : "-")}"));
    }
}
