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
    [InlineData("{ \"ints\": [5] }")]
    [InlineData("{ \"ints\": { \"money\": \"lots\" } }")]
    [InlineData("{ \"ints\": { \"money\": 1.5 } }")]
    [InlineData("{ \"ints\": { \"money\": 99999999999 } }")]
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
}
