using System.Text.RegularExpressions;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Fuzz;

/// <summary>
/// Thousands of seeded mutants of the shipped levels: none makes the reader throw, every refusal is
/// one line naming the file and the place, and every level that is accepted builds and plays.
/// </summary>
public partial class LevelFuzzTests
{
    public const int Seed = 20261224;
    public const int MutantsPerLevel = 100;

    [GeneratedRegex(@"^fuzz\.json: (line \d+( \(\$[^)]*\))?|\$\S*|the file [a-z])")]
    private static partial Regex FileAndPlace();

    [Fact]
    public void NoMutantOfAShippedLevelThrowsAndEachRefusalNamesFileAndPlaceOnOneLine()
    {
        var files = Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json").Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        var accepted = new List<(string Kind, LevelFile Level)>();
        var kinds = new Dictionary<string, (int Refused, int Accepted)>();
        for (int f = 0; f < files.Length; f++)
        {
            var mutator = new Mutator(File.ReadAllBytes(files[f]), Seed + f);
            for (int i = 0; i < MutantsPerLevel; i++)
            {
                var (kind, bytes) = mutator.Next();
                var result = LevelReader.Read("fuzz.json", bytes);
                var (r, a) = kinds.GetValueOrDefault(kind);
                if (result.IsValid)
                {
                    kinds[kind] = (r, a + 1);
                    accepted.Add((kind, result.Level!));
                    continue;
                }
                kinds[kind] = (r + 1, a);
                string error = result.Error!;
                string where = $"{Path.GetFileName(files[f])} mutant {i} ({kind}): {error}";
                Assert.DoesNotContain(LevelReader.UnforeseenFault, error, StringComparison.Ordinal);
                Assert.Matches(FileAndPlace(), error);
                Assert.False(error.Any(c => char.IsControl(c) || c is '\u2028' or '\u2029'), where);
                foreach (var w in result.Warnings) Assert.False(w.Any(char.IsControl), w);
            }
        }
        // The mutations reach both sides: most are refused, some still make a playable level.
        Assert.All(kinds, k => Assert.True(k.Value.Refused > 0, k.Key + " never refused"));
        Assert.True(accepted.Count > 0);

        // Accepted levels build and play a few frames with the real game around them.
        var sample = accepted.Where((_, i) => i % Math.Max(1, accepted.Count / 40) == 0).ToList();
        using var world = new World();
        var entries = sample.Select((a, i) => new SceneEntry($"fuzz {i} ({a.Kind})", (w, s) => LevelSceneBuilder.Build(w, s, a.Level))).ToList();
        GameInstaller.Install(world, new GameInstallOptions { Levels = entries, Tuning = new Tuning() });
        for (int i = 1; i <= entries.Count; i++)
        {
            var scene = world.Scenes.LoadNow(i);
            Assert.NotEmpty(scene.Roots);
            world.StepFrames(3);
            world.Scenes.UnloadAsync(scene.BuildIndex);
            world.StepFrames(1);
        }
        Assert.Equal(0, world.Log.ErrorCount);

        // Solid things moved across the road: whatever the checker accepts, the built-in player finishes.
        var placed = accepted.Where(a => a.Kind == "place").ToList();
        Assert.NotEmpty(placed);
        foreach (var (_, level) in placed.Where((_, i) => i % Math.Max(1, placed.Count / 12) == 0))
        {
            Assert.True(Quiverline.Tests.Game.LevelPathTests.BotFinishes(level, new Tuning()), level.Name + " was accepted but never ends");
        }
    }
}
