using Quiverline.Engine;
using Quiverline.Tests.Desktop;
using Xunit;

namespace Quiverline.Tests.Game;

/// <summary>
/// A levels folder as the game plays it: listed at start and read when a level's turn comes, the next
/// level built during the transition to it, a file refused at its turn passed over, memory holding two levels.
/// </summary>
public class LevelShelfTests
{
    private static readonly byte[] Bad = [.. "{\"n"u8, 0xff, .. "ame\": 1}"u8];

    private static World Install(TempFolder dir, GameLog log)
    {
        var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Shelf = LevelShelf.Open(dir.Path, log), Tuning = new Tuning() });
        world.StepFrames(3);
        return world;
    }

    /// <summary>Presses "next level" and steps until the next level's scene has loaded.</summary>
    private static void NextLevel(World world)
    {
        GameManager.Instance.NextLevelButton();
        for (int i = 0; i < 90 && GameManager.Instance.IsTransitionRunning; i++) world.StepFrames(1);
        world.StepFrames(2);
    }

    [Fact]
    public void OnlyTheFirstLevelIsReadAtStartAndARefusedFileIsPassedOverWhenItsTurnComes()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("01-first.json"), LevelFileTests.Valid);
        File.WriteAllBytes(dir.File("02-broken.json"), Bad);
        File.WriteAllText(dir.File("03-third.json"), LevelFileTests.Valid.Replace("Test run", "Third", StringComparison.Ordinal));
        var log = new GameLog();
        using var world = Install(dir, log);
        Assert.Equal(["Main", "01-first", "02-broken", "03-third"], world.Scenes.BuildList.Select(e => e.Name));
        Assert.Equal(0, log.ErrorCount);

        NextLevel(world);
        Assert.Equal(3, GameManager.Instance.CurrentLevelIndex);
        Assert.Equal("Third", TrackLayout.Current!.LevelName);
        Assert.Equal(["Level refused: 02-broken.json: line 1 ($): a field name is not valid UTF-8"], log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));

        NextLevel(world);
        Assert.Equal(1, GameManager.Instance.CurrentLevelIndex);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void AFileChangedOnDiskIsReadAgainWhenItIsNextPlayed()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("01-first.json"), LevelFileTests.Valid);
        File.WriteAllText(dir.File("02-second.json"), LevelFileTests.Valid.Replace("Test run", "Second", StringComparison.Ordinal));
        var log = new GameLog();
        var shelf = LevelShelf.Open(dir.Path, log);
        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Shelf = shelf, Tuning = new Tuning() });
        world.StepFrames(3);
        NextLevel(world);
        Assert.Equal("Second", TrackLayout.Current!.LevelName);

        // Level 1, held as the next one, is edited twice: first broken (its last good version stays in play,
        // and the refusal is said once), then mended under a new name.
        File.WriteAllBytes(dir.File("01-first.json"), Bad);
        Assert.True(shelf.Forget("01-first.json"));
        Assert.True(shelf.IsPlayable(1));
        Assert.True(shelf.IsPlayable(1));
        Assert.Equal("Test run", shelf.Level(1)!.Name);
        Assert.Equal(["Level refused: 01-first.json: line 1 ($): a field name is not valid UTF-8; its last good version plays on."],
            log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        File.WriteAllText(dir.File("01-first.json"), LevelFileTests.Valid.Replace("Test run", "Mended", StringComparison.Ordinal));
        Assert.True(shelf.Forget("01-first.json"));
        NextLevel(world);
        Assert.Equal(1, GameManager.Instance.CurrentLevelIndex);
        Assert.Equal("Mended", TrackLayout.Current!.LevelName);
        Assert.False(shelf.Forget("03-new.json"));
        Assert.Equal(1, log.ErrorCount);
    }

    /// <summary>Looks at the watched files now and steps frames until their new versions have been read and checked.</summary>
    private static void SeeChanges(World world, LevelShelf shelf)
    {
        shelf.Watch!.Poll();
        world.StepFrames(1);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (shelf.Rechecking > 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(2);
            world.StepFrames(1);
        }
        Assert.Equal(0, shelf.Rechecking);
    }

    private static string[] Said(GameLog log, LogLevel level) => log.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    [Fact]
    public void RefusedFilesBeforeTheFirstPlayableOneArePassedOverAtStartAndComeBackWhenMended()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("01-broken.json"), Bad);
        File.WriteAllText(dir.File("02-good.json"), LevelFileTests.Valid);
        var log = new GameLog();
        var shelf = LevelShelf.Open(dir.Path, log);
        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Shelf = shelf, Tuning = new Tuning() });
        world.StepFrames(3);
        Assert.Equal(["Main", "01-broken", "02-good"], world.Scenes.BuildList.Select(e => e.Name));
        Assert.Equal(2, GameManager.Instance.CurrentLevelIndex);
        Assert.Equal("Test run", TrackLayout.Current!.LevelName);
        Assert.Equal(1, log.ErrorCount);

        File.WriteAllText(dir.File("01-broken.json"), LevelFileTests.Valid.Replace("Test run", "Mended", StringComparison.Ordinal));
        SeeChanges(world, shelf);
        Assert.Equal(["Level 01-broken.json is back: it plays from its next turn."], Said(log, LogLevel.Information).Where(m => m.Contains("back", StringComparison.Ordinal)));
        NextLevel(world);
        Assert.Equal(1, GameManager.Instance.CurrentLevelIndex);
        Assert.Equal("Mended", TrackLayout.Current!.LevelName);
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void AFileRefusedAtItsTurnIsWatchedSaysOnceWhyWhileBrokenAndPlaysFromItsNextTurnOnceMended()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("01-first.json"), LevelFileTests.Valid);
        File.WriteAllBytes(dir.File("02-broken.json"), Bad);
        File.WriteAllText(dir.File("03-third.json"), LevelFileTests.Valid.Replace("Test run", "Third", StringComparison.Ordinal));
        var log = new GameLog();
        var shelf = LevelShelf.Open(dir.Path, log);
        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Shelf = shelf, Tuning = new Tuning() });
        world.StepFrames(3);
        NextLevel(world);
        Assert.Equal(3, GameManager.Instance.CurrentLevelIndex);

        // Still broken, in another way: said once; the same again is not news.
        var otherwise = LevelFileTests.Valid.Replace("Test run", "", StringComparison.Ordinal);
        File.WriteAllText(dir.File("02-broken.json"), otherwise);
        SeeChanges(world, shelf);
        File.WriteAllText(dir.File("02-broken.json"), otherwise + "\n");
        SeeChanges(world, shelf);
        var errors = Said(log, LogLevel.Error);
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("Level refused: 02-broken.json: line 1 ($): a field name is not valid UTF-8", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("Level refused: 02-broken.json: ", errors[1], StringComparison.Ordinal);
        Assert.Contains("name", errors[1], StringComparison.Ordinal);

        File.WriteAllText(dir.File("02-broken.json"), LevelFileTests.Valid.Replace("Test run", "Mended", StringComparison.Ordinal));
        SeeChanges(world, shelf);
        Assert.Equal(["Level 02-broken.json is back: it plays from its next turn."], Said(log, LogLevel.Information).Where(m => m.Contains("back", StringComparison.Ordinal)));
        NextLevel(world);
        Assert.Equal(1, GameManager.Instance.CurrentLevelIndex);
        NextLevel(world);
        Assert.Equal(2, GameManager.Instance.CurrentLevelIndex);
        Assert.Equal("Mended", TrackLayout.Current!.LevelName);
        Assert.Equal(2, log.ErrorCount);
    }

    [Fact]
    public void AFolderOfManyFilesOffersTheFirstThousandWithoutReadingThem()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("00-a0000.json"), LevelFileTests.Valid);
        // Not one of these is read at start: each would be refused, and none is said to be.
        for (int i = 1; i <= LevelShelf.MaxFiles; i++) File.WriteAllBytes(dir.File($"00-a{i:0000}.json"), Bad);
        var log = new GameLog();
        var shelf = LevelShelf.Open(dir.Path, log);
        Assert.Equal(LevelShelf.MaxFiles, shelf.Entries.Count);
        Assert.Equal(1, shelf.LevelsHeld);
        Assert.Equal([$"The levels folder '{dir.Path}' holds {LevelShelf.MaxFiles + 1} level files; only the first {LevelShelf.MaxFiles} are played."],
            log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void MemoryHoldsTheLevelInPlayAndTheNextWhateverHasBeenPlayed()
    {
        using var dir = new TempFolder();
        for (int i = 1; i <= 5; i++) File.WriteAllText(dir.File($"0{i}-level.json"), LevelFileTests.Valid);
        var log = new GameLog();
        var shelf = LevelShelf.Open(dir.Path, log);
        using var world = new World();
        GameInstaller.Install(world, new GameInstallOptions { Shelf = shelf, Tuning = new Tuning() });
        world.StepFrames(3);
        for (int i = 0; i < 6; i++)
        {
            NextLevel(world);
            Assert.True(shelf.LevelsHeld <= 2, $"{shelf.LevelsHeld} levels held after {i + 1} changes");
        }
        Assert.Equal(0, log.ErrorCount);
    }
}
