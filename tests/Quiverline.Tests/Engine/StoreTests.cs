using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quiverline-store-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new();

    private string PrefsPath => Path.Combine(folder, KeyValueStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        else if (File.Exists(folder)) File.Delete(folder);
    }

    [Fact]
    public void WhatIsWrittenIsReadBackByTheNextLaunchAndNoTemporaryFileStays()
    {
        var first = new KeyValueStore(Path.Combine(folder, "nested"), log);
        first.SetInt("money", 120);
        first.SetInt("money", -20);
        first.SetFloat("soundVolume", 0.04f);
        first.SetInt("incremental2", 2);
        first.SetFloat("incremental2", 1.5f); // a key lives under one type only
        first.SetFloat("powerValue", float.NaN);

        var second = new KeyValueStore(Path.Combine(folder, "nested"), log);
        Assert.Equal(-20, second.GetInt("money"));
        Assert.Equal(0.04f, second.GetFloat("soundVolume"));
        Assert.Equal(1.5f, second.GetFloat("incremental2"));
        Assert.Equal(7, second.GetInt("incremental2", 7));
        Assert.True(float.IsNaN(second.GetFloat("powerValue")));
        Assert.False(second.HasKey("fakeLevel"));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.Combine(folder, "nested")).Select(Path.GetFileName));

        // A store that opened an existing file still writes: the third launch sees the second's changes.
        second.SetInt("money", 75);
        second.SetFloat("soundVolume", 0.5f);
        Assert.True(second.Persists);
        var third = new KeyValueStore(Path.Combine(folder, "nested"), log);
        Assert.Equal(75, third.GetInt("money"));
        Assert.Equal(0.5f, third.GetFloat("soundVolume"));
        Assert.Equal(1.5f, third.GetFloat("incremental2"));
        Assert.Equal(0, log.WarningCount);
    }

    [Theory]
    [InlineData("{ \"ints\": { \"money\": 5 } }", 5)]
    [InlineData("{}", 0)]
    [InlineData("{ \"floats\": { \"soundVolume\": 0.5 }, \"later\": true }", 0)]
    public void ValidFilesLoadWithoutWarning(string contents, int money)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, contents);
        File.WriteAllText(PrefsPath + ".tmp", "{ half a wri"); // left by a crash mid-write
        var store = new KeyValueStore(folder, log);
        Assert.Equal(money, store.GetInt("money"));
        Assert.Equal(0, log.WarningCount);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"money\": 5 ")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": { \"money\": 5 } } {}")]
    [InlineData("{ \"floats\": 0.5 }")]
    [InlineData("{ \"ints\": [5] }")]
    public void CorruptFileIsKeptAsideWithOneWarningAndDefaultsRead(string contents)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, contents);

        var store = new KeyValueStore(folder, log);
        Assert.Equal(0, store.GetInt("money"));
        Assert.False(store.HasKey("money"));
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{14}$", aside);
        Assert.Equal(contents, File.ReadAllText(aside));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Message);
        Assert.Contains(Path.GetFileName(aside), warning.Message);

        store.SetInt("money", 3);
        Assert.Equal(3, new KeyValueStore(folder, log).GetInt("money"));
        Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void FolderThatIsAFileWarnsOnceAndPlayGoesOnInMemory()
    {
        File.WriteAllText(folder, "not a folder");

        var store = new KeyValueStore(folder, log);
        for (int i = 1; i <= 3; i++) store.SetInt("money", i * 10);
        store.SetFloat("soundVolume", 0.3f);

        Assert.False(store.Persists);
        Assert.Equal(30, store.GetInt("money"));
        Assert.Equal(0.3f, store.GetFloat("soundVolume"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(folder, warning.Message);
        Assert.Equal("not a folder", File.ReadAllText(folder));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"money\": \"lots\", \"incremental1\": 3 } }", "ints.money", "\"lots\"")]
    [InlineData("{ \"ints\": { \"money\": 1.5, \"incremental1\": 3 } }", "ints.money", "1.5")]
    [InlineData("{ \"ints\": { \"money\": 99999999999, \"incremental1\": 3 } }", "ints.money", "99999999999")]
    [InlineData("{ \"ints\": { \"money\": null, \"incremental1\": 3 } }", "ints.money", "null")]
    [InlineData("{ \"ints\": { \"incremental1\": 3 }, \"floats\": { \"money\": 1e39 } }", "floats.money", "1e39")]
    public void AnUnreadableValueIsSkippedTheRestReadAndTheValueKeptInTheFile(string contents, string shown, string kept)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, contents);

        var store = new KeyValueStore(folder, log);
        Assert.Equal(3, store.GetInt("incremental1"));
        Assert.False(store.HasKey("money"));
        var warning = Assert.Single(log.Entries);
        Assert.Contains(PrefsPath, warning.Message);
        Assert.Contains(shown, warning.Message);
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));

        // Another write keeps the value it could not read, as it stood.
        store.SetInt("incremental2", 1);
        Assert.Contains("\"money\": " + kept, File.ReadAllText(PrefsPath));
        // Until the game writes that key itself.
        store.SetInt("money", 40);
        Assert.Equal(40, new KeyValueStore(folder, new GameLog()).GetInt("money"));
        Assert.DoesNotContain(kept, File.ReadAllText(PrefsPath));
    }

    [Theory]
    [InlineData("\uFEFF{ \"ints\": { \"money\": 5 } }", 5)]
    [InlineData("{ \"ints\": { \"money\": 5e2 } }", 500)]
    [InlineData("{ // a note\n \"ints\": { \"money\": 7, }, }", 7)]
    [InlineData("{ \"ints\": { \"money\": 1, \"money\": 9 } }", 9)]
    public void HandEditsThatAreStillPlainlyMeantAreRead(string contents, int money)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, contents);
        Assert.Equal(money, new KeyValueStore(folder, log).GetInt("money"));
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void FieldsOfALaterVersionAreKeptThroughWrites()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, "{ \"ints\": { \"money\": 5 }, \"later\": { \"skins\": [1, 2] }, \"version\": 3 }");
        var store = new KeyValueStore(folder, log);
        store.SetInt("money", 15);

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(15, doc.RootElement.GetProperty("ints").GetProperty("money").GetInt32());
        Assert.Equal("[1,2]", doc.RootElement.GetProperty("later").GetProperty("skins").GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
        Assert.Equal(3, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsNeverWrittenThrough()
    {
        Directory.CreateDirectory(folder);
        var victim = folder + "-victim.txt";
        File.WriteAllText(victim, "keep me");
        try
        {
            var store = new KeyValueStore(folder, log);
            File.CreateSymbolicLink(PrefsPath + ".tmp", victim);
            store.SetInt("money", 10);

            Assert.Equal("keep me", File.ReadAllText(victim));
            Assert.Null(new FileInfo(PrefsPath).LinkTarget);
            Assert.Equal(10, new KeyValueStore(folder, log).GetInt("money"));
            Assert.Equal(0, log.WarningCount);
        }
        finally
        {
            File.Delete(victim);
        }
    }

    [Fact]
    public void AStaleTemporaryFileThatCannotBeRemovedDoesNotHideTheSave()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, "{ \"ints\": { \"money\": 70 } }");
        // Stands in for a read-only folder (which root would write anyway): nothing can remove it.
        Directory.CreateDirectory(Path.Combine(PrefsPath + ".tmp", "inside"));

        var store = new KeyValueStore(folder, log);
        Assert.Equal(70, store.GetInt("money"));
        store.SetInt("money", 80);
        store.SetInt("money", 90);
        Assert.Equal(90, store.GetInt("money"));
        Assert.Contains("70", File.ReadAllText(PrefsPath));
        Assert.Contains("Cannot write saved data", Assert.Single(log.Entries).Message);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("zero")]
    [InlineData("large")]
    public void ASpecialOrHugeSaveIsSetAsideWithoutOpeningIt(string kind)
    {
        Directory.CreateDirectory(folder);
        if (kind == "pipe") Quiverline.Tests.Game.LevelHostileTests.MakeFifo(PrefsPath);
        else if (kind == "zero") File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        else File.WriteAllText(PrefsPath, "{ \"ints\": { \"money\": 5 }, \"pad\": \"" + new string('x', KeyValueStore.MaxFileBytes) + "\" }");

        var store = new KeyValueStore(folder, log);
        Assert.True(store.Persists);
        Assert.False(store.HasKey("money"));
        Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.json.corrupt-*"));
        Assert.Contains("corrupt", Assert.Single(log.Entries).Message);
        store.SetInt("money", 1);
        Assert.Equal(1, new KeyValueStore(folder, log).GetInt("money"));
    }

    [Fact]
    public void ABatchLandsAsOneWriteWhenItsOutermostScopeEnds()
    {
        var store = new KeyValueStore(folder, log);
        int before = store.Writes;
        using (store.Batch())
        {
            store.SetInt("money", 5);
            using (store.Batch()) store.SetInt("incremental1", 1);
            Assert.Equal(before, store.Writes);
            Assert.False(File.Exists(PrefsPath));
            Assert.Equal(1, store.GetInt("incremental1"));
        }
        Assert.Equal(before + 1, store.Writes);
        var again = new KeyValueStore(folder, log);
        Assert.Equal((5, 1), (again.GetInt("money"), again.GetInt("incremental1")));
        using (store.Batch()) { }
        Assert.Equal(before + 1, store.Writes);
    }

    private sealed class Picker : Behaviour
    {
        public int Coins;

        protected override void EachFrame()
        {
            for (int i = 0; i < Coins; i++) World.Store.SetInt("money", World.Store.GetInt("money") + 10);
            Coins = 0;
        }
    }

    [Fact]
    public void WhatAFrameChangesLandsInOneWriteAtTheFramesEnd()
    {
        using var world = new World(new WorldOptions { Store = new KeyValueStore(folder, log) });
        var picker = new SceneObject(world, "picker").AddComponent<Picker>();
        world.StepFrames(1);
        int before = world.Store.Writes;

        picker.Coins = 3;
        world.StepFrames(1);
        Assert.Equal(before + 1, world.Store.Writes);
        Assert.Equal(30, new KeyValueStore(folder, log).GetInt("money"));

        world.StepFrames(2); // nothing changed: nothing written
        Assert.Equal(before + 1, world.Store.Writes);
        world.Store.SetInt("money", 5); // outside a frame, a change is written at once
        Assert.Equal(before + 2, world.Store.Writes);
        Assert.Equal(5, new KeyValueStore(folder, log).GetInt("money"));
    }
}
