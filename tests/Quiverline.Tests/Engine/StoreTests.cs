/*
 * Exercises the save store against real files, covering round trips, damaged or odd saves,
 * obstacles at the paths it uses, and the background writer that turns frame changes into writes.
 * A typical test prepares the disk, opens a KeyValueStore, changes values and flushes, then opens
 * another store on the same folder to see what a next launch would read. Values set in memory
 * reach the disk through the end of a frame or a Flush, so a check of the file has to come after
 * one of those. Tests of the writer's timing stall it inside WriteStepHook with a pair of events.
 * The shared log shows whether the player would be warned, and how often.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own path
    /// and its own empty log. Nothing is created here: some tests make the folder, some leave that
    /// to the store, and one puts a file at this path.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quiverline-store-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new();

    private string PrefsPath => Path.Combine(folder, KeyValueStore.FileName);

    /// <summary>
    /// Runs after each case, passed or failed. The path may be a folder, a plain file or nothing at
    /// all. A recursive delete removes links themselves and does not follow them, which matters for
    /// the cases that link out of the folder.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        else if (File.Exists(folder)) File.Delete(folder);
    }

    [Fact]
    public void WhatIsWrittenIsReadBackByTheNextLaunchAndNoTemporaryFileStays()
    {
        // The nested folder does not exist yet, and neither does its parent, so the store has to
        // create both.
        var first = new KeyValueStore(Path.Combine(folder, "nested"), log);
        first.SetInt("money", 120);
        first.SetInt("money", -20);
        first.SetFloat("soundVolume", 0.04f);
        first.SetInt("incremental2", 2);
        first.SetFloat("incremental2", 1.5f); // a key lives under one type only
        // JSON has no number literal for NaN, so this value checks that the store's own form of it
        // survives the trip.
        first.SetFloat("powerValue", float.NaN);
        first.Flush();

        var second = new KeyValueStore(Path.Combine(folder, "nested"), log);
        Assert.Equal(-20, second.GetInt("money"));
        Assert.Equal(0.04f, second.GetFloat("soundVolume"));
        Assert.Equal(1.5f, second.GetFloat("incremental2"));
        // The fallback of 7 comes back because SetFloat took the key over. A leftover int entry
        // would give 2 here.
        Assert.Equal(7, second.GetInt("incremental2", 7));
        Assert.True(float.IsNaN(second.GetFloat("powerValue")));
        Assert.False(second.HasKey("fakeLevel"));
        // Comparing the whole listing, not just looking for the save, is what shows that no
        // temporary file was left beside it.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.Combine(folder, "nested")).Select(Path.GetFileName));

        // A store that opened an existing file still writes: the third launch sees the second's changes.
        second.SetInt("money", 75);
        second.SetFloat("soundVolume", 0.5f);
        second.Flush();
        Assert.True(second.Persists);
        var third = new KeyValueStore(Path.Combine(folder, "nested"), log);
        Assert.Equal(75, third.GetInt("money"));
        Assert.Equal(0.5f, third.GetFloat("soundVolume"));
        // The second launch did not touch this key, so its value must have been carried from the
        // loaded file into the rewritten one.
        Assert.Equal(1.5f, third.GetFloat("incremental2"));
        // All three stores share this log, so the count covers each opening and each write above.
        Assert.Equal(0, log.WarningCount);
    }

    /// <summary>
    /// A missing section or a missing key reads as 0, and an unknown field such as "later" is no
    /// reason to warn.
    /// </summary>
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
        // Nothing was set or flushed in this test, so opening the store is enough to clear the
        // leftover, and it does so without a warning.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Damage to the structure rejects the file as a whole: text cut short, no content, a root that
    /// is not an object, a second document after the first, or a section that is not an object. A
    /// single bad value inside a sound section is handled differently, as
    /// AnUnreadableValueIsSkippedTheRestReadAndTheValueKeptInTheFile shows.
    /// </summary>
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
        // The name must end with exactly fourteen digits after the prefix; the closing anchor
        // rules out anything further.
        Assert.Matches(@"prefs\.json\.corrupt-\d{14}$", aside);
        // The copy set aside must match the bad text exactly, so that a player could still rescue
        // it by hand.
        Assert.Equal(contents, File.ReadAllText(aside));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Message);
        Assert.Contains(Path.GetFileName(aside), warning.Message);

        // Setting the bad file aside frees its name, so the same store can go on to save there.
        store.SetInt("money", 3);
        store.Flush();
        Assert.Equal(3, new KeyValueStore(folder, log).GetInt("money"));
        // Still one file aside: the store opened on the line above found a good save and had
        // nothing to move.
        Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void FolderThatIsAFileWarnsOnceAndPlayGoesOnInMemory()
    {
        // A plain file occupies the path where the store needs a folder, so neither the folder nor
        // a save inside it can be made.
        File.WriteAllText(folder, "not a folder");

        var store = new KeyValueStore(folder, log);
        // Three changes and a fourth below give a repeated warning several chances to appear; the
        // log must still hold one entry.
        for (int i = 1; i <= 3; i++) store.SetInt("money", i * 10);
        store.SetFloat("soundVolume", 0.3f);

        Assert.False(store.Persists);
        Assert.Equal(30, store.GetInt("money"));
        Assert.Equal(0.3f, store.GetFloat("soundVolume"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(folder, warning.Message);
        // The file in the way belongs to someone else, so the store must not replace or delete it
        // to make room.
        Assert.Equal("not a folder", File.ReadAllText(folder));
    }

    /// <summary>
    /// Each case has one value that does not fit its section: a string, a fraction, a number above
    /// the int limit of 2147483647, a null, and 1e39, which is beyond the float limit of about
    /// 3.4e38. The second argument is the path the warning must name, the third the raw text that
    /// must stay in the file.
    /// </summary>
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
        // One bad value does not condemn the file: it stays in place and its other values are
        // used.
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));

        // Another write keeps the value it could not read, as it stood.
        store.SetInt("incremental2", 1);
        store.Flush();
        // The match is on raw text, so 1e39 must come back as 1e39 and not as a reformatted or
        // clamped number.
        Assert.Contains("\"money\": " + kept, File.ReadAllText(PrefsPath));
        // Until the game writes that key itself.
        store.SetInt("money", 40);
        store.Flush();
        Assert.Equal(40, new KeyValueStore(folder, new GameLog()).GetInt("money"));
        // In the last case the unreadable value sat under floats while the new one is an int, so
        // writing the key must also clear the kept text from the other section.
        Assert.DoesNotContain(kept, File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// Accepted oddities: a byte order mark, an exponent that still gives a whole number (5e2 is
    /// 500), comments and trailing commas, and a repeated key, where the last value wins.
    /// </summary>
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
        // The fields "later" and "version" mean nothing to the store, yet a rewrite must carry
        // them along, or an older build would erase what a newer one saved.
        File.WriteAllText(PrefsPath, "{ \"ints\": { \"money\": 5 }, \"later\": { \"skins\": [1, 2] }, \"version\": 3 }");
        var store = new KeyValueStore(folder, log);
        store.SetInt("money", 15);
        store.Flush();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(15, doc.RootElement.GetProperty("ints").GetProperty("money").GetInt32());
        // Raw text keeps the layout of the written file, so spaces and newlines are stripped
        // before comparing.
        Assert.Equal("[1,2]", doc.RootElement.GetProperty("later").GetProperty("skins").GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));
        Assert.Equal(3, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsNeverWrittenThrough()
    {
        Directory.CreateDirectory(folder);
        // Lies beside the test folder, not in it, so Dispose does not reach it and the finally
        // block has to delete it.
        var victim = folder + "-victim.txt";
        File.WriteAllText(victim, "keep me");
        try
        {
            var store = new KeyValueStore(folder, log);
            // Planted after the store is open, because opening clears a leftover at this name and
            // the write would then not meet the link.
            File.CreateSymbolicLink(PrefsPath + ".tmp", victim);
            store.SetInt("money", 10);
            store.Flush();

            Assert.Equal("keep me", File.ReadAllText(victim));
            // A null LinkTarget means the save is a real file. Had the link itself been moved into
            // place, later saves would go to its target.
            Assert.Null(new FileInfo(PrefsPath).LinkTarget);
            Assert.Equal(10, new KeyValueStore(folder, log).GetInt("money"));
            Assert.Equal(0, log.WarningCount);
        }
        finally
        {
            File.Delete(victim);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("folder link")]
    public void SomethingInTheTemporaryFilesPlaceNeverStopsTheSaving(string kind)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, "{ \"ints\": { \"money\": 70 } }");
        // A real folder outside the test folder, used as the link's target to show that clearing
        // the link leaves the target alone.
        var elsewhere = Directory.CreateTempSubdirectory("quiverline-elsewhere-").FullName;
        try
        {
            // The inner folder makes it non-empty, so a plain non-recursive delete would fail and
            // a recursive one would lose content.
            if (kind == "folder") Directory.CreateDirectory(Path.Combine(PrefsPath + ".tmp", "inside"));
            else Directory.CreateSymbolicLink(PrefsPath + ".tmp", elsewhere);

            var store = new KeyValueStore(folder, log);
            Assert.Equal(70, store.GetInt("money"));
            store.SetInt("money", 80);
            store.Flush();
            // This reader gets a log of its own, so the entry counts below concern just the store
            // that met the obstacle.
            Assert.Equal(80, new KeyValueStore(folder, new GameLog()).GetInt("money"));
            if (kind == "folder")
            {
                // The folder is kept whole beside the save, and said once.
                var aside = Assert.Single(Directory.GetDirectories(folder, "prefs.json.tmp.corrupt-*"));
                Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
                Assert.Contains(Path.GetFileName(aside), Assert.Single(log.Entries).Message);
            }
            else
            {
                // Unlike a real folder, a link holds no content of its own, so it is dealt with
                // without a word in the log.
                Assert.Empty(log.Entries);
                Assert.True(Directory.Exists(elsewhere));
            }
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    /// <summary>
    /// Reading some of these would not end: opening a pipe waits for a writer, and /dev/zero has no
    /// end of data. The store must therefore judge the entry by its kind and size before it reads.
    /// The large case is valid JSON, but its padding alone has MaxFileBytes characters, so the file
    /// as a whole exceeds the limit.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("zero")]
    [InlineData("large")]
    [InlineData("folder")]
    [InlineData("folder link")]
    public void ASpecialOrHugeSaveIsSetAsideWithoutOpeningIt(string kind)
    {
        Directory.CreateDirectory(folder);
        if (kind == "pipe") Quiverline.Tests.Game.LevelHostileTests.MakeFifo(PrefsPath);
        else if (kind == "zero") File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        else if (kind == "folder") Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
        else if (kind == "folder link") Directory.CreateSymbolicLink(PrefsPath, Path.GetTempPath());
        else File.WriteAllText(PrefsPath, "{ \"ints\": { \"money\": 5 }, \"pad\": \"" + new string('x', KeyValueStore.MaxFileBytes) + "\" }");

        var store = new KeyValueStore(folder, log);
        Assert.True(store.Persists);
        Assert.False(store.HasKey("money"));
        // Looks for any kind of entry, not just files, since what was set aside may be a folder or
        // a link.
        Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.json.corrupt-*"));
        Assert.Contains("corrupt", Assert.Single(log.Entries).Message);
        store.SetInt("money", 1);
        store.Flush();
        Assert.Equal(1, new KeyValueStore(folder, log).GetInt("money"));
    }

    /// <summary>
    /// Stands in for game code that changes the store during a frame. Each coin is a separate read
    /// and write of money, so several coins give several changes within one frame.
    /// </summary>
    private sealed class Picker : Behaviour
    {
        public int Coins;

        protected override void EachFrame()
        {
            for (int i = 0; i < Coins; i++) World.Store.SetInt("money", World.Store.GetInt("money") + 10);
            // Reset so that coins set by the test count for one frame; without it, later frames
            // would keep changing the store.
            Coins = 0;
        }
    }

    [Fact]
    public void WhatAFrameChangesLandsInOneWriteAfterTheFramesEnd()
    {
        using var world = new World(new WorldOptions { Store = new KeyValueStore(folder, log) });
        var picker = new SceneObject(world, "picker").AddComponent<Picker>();
        world.StepFrames(1);
        // A baseline taken after an idle frame, so the checks below count just the writes that the
        // later steps cause.
        int before = world.Store.Writes;

        picker.Coins = 3;
        world.StepFrames(1);
        world.Store.Flush();
        Assert.Equal((before + 1, 0), (world.Store.Writes, world.Store.Counts.Coalesced)); // three coins, one state
        Assert.Equal(30, new KeyValueStore(folder, log).GetInt("money"));

        world.StepFrames(2); // nothing changed: nothing written
        world.Store.Flush();
        Assert.Equal(before + 1, world.Store.Writes);
        world.Store.SetInt("money", 5); // outside a frame, a change waits for the next frame's end or a flush
        // A second store reads the disk, which still has 30 although the first already holds 5 in
        // memory.
        Assert.Equal(30, new KeyValueStore(folder, log).GetInt("money"));
        world.Store.Flush();
        Assert.Equal(before + 2, world.Store.Writes);
        Assert.Equal(5, new KeyValueStore(folder, log).GetInt("money"));
    }

    [Fact]
    public void FramesGoOnWhileTheDiskIsSlowAndWhatTheyChangeMeanwhileIsCoalescedIntoOneWrite()
    {
        // "held" tells the test that the writer has stopped inside its first write, and "release"
        // lets it go on. Using both makes the overlap certain instead of a matter of timing.
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int writesStarted = 0, frameThread = Environment.CurrentManagedThreadId;
        bool onFrameThread = false;
        using var world = new World(new WorldOptions { Store = new KeyValueStore(folder, log) });
        var picker = new SceneObject(world, "picker").AddComponent<Picker>();
        // The first write stalls after creating its temporary file, as a busy disk would.
        world.Store.WriteStepHook = step =>
        {
            // Records whether any step of a write ran on the thread that steps the frames, which
            // would make the game wait for the disk.
            onFrameThread |= Environment.CurrentManagedThreadId == frameThread;
            // The conditions run left to right, so the counter rises just at TemporaryCreated and
            // thus counts writes, not steps. On the frame thread the hook returns at once, so a
            // failure shows up in the assertion instead of as a stall.
            if (onFrameThread || step != SaveStep.TemporaryCreated || Interlocked.Increment(ref writesStarted) > 1) return;
            held.Set();
            // The time limit lets the writer finish even if the test fails before it sets the
            // event.
            release.Wait(TimeSpan.FromSeconds(30));
        };

        picker.Coins = 1;
        world.StepFrames(1);
        Assert.False(onFrameThread);
        Assert.True(held.Wait(TimeSpan.FromSeconds(30)));
        for (int i = 0; i < 5; i++)
        {
            picker.Coins = 1;
            world.StepFrames(1);
        }
        // Six frames stepped while the first write was still held: none of them waited for it.
        Assert.Equal(0, world.Store.Writes);
        Assert.False(File.Exists(PrefsPath));
        // Must come before Flush, which needs the held write to finish before the latest state can
        // reach the disk.
        release.Set();
        world.Store.Flush();

        var counts = world.Store.Counts;
        // Six changed states in all: one written at first, four replaced before their turn, and
        // the last one written, so 2 + 4 = 6.
        Assert.Equal((2, 4), (counts.Writes, counts.Coalesced)); // the first state, then the latest of the five after it
        Assert.Equal(60, new KeyValueStore(folder, log).GetInt("money"));
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void AKeyThatChangesTypeBetweenWritesIsWrittenUnderItsNewTypeOnly()
    {
        using var store = new KeyValueStore(folder, log);
        store.SetInt("volume", 2);
        store.SetFloat("speed", 0.5f);
        // The first flush puts both keys on disk under their old types, so the second write has
        // something stale to remove.
        store.Flush();
        store.SetFloat("volume", 1.5f);
        store.SetInt("speed", 3);
        store.Flush();

        // Reads the JSON directly, since a lookup through the store might hide a key that is
        // present in both sections.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath));
        var ints = file.RootElement.GetProperty("ints");
        var floats = file.RootElement.GetProperty("floats");
        Assert.Equal((false, 1.5f), (ints.TryGetProperty("volume", out _), floats.GetProperty("volume").GetSingle()));
        Assert.Equal((3, false), (ints.GetProperty("speed").GetInt32(), floats.TryGetProperty("speed", out _)));
    }

    /// <summary>
    /// Covers a frame that ends while the writer is busy with the batch of an earlier frame. The
    /// later values must be neither lost nor split up, whichever write takes them.
    /// </summary>
    [Fact]
    public void ValuesSetWhileTheWriterIsTakingTheLastOnesGoWithALaterFramesEnd()
    {
        using var taking = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var store = new KeyValueStore(folder, log);
        // The writer holds the frames' batch, as it does for a moment while it takes the values in.
        store.WriteStepHook = step =>
        {
            // Stalls just the first taking of changes; once the event is set, later writes pass
            // straight through.
            if (step != SaveStep.ChangesTaken || taking.IsSet) return;
            taking.Set();
            release.Wait(TimeSpan.FromSeconds(30));
        };
        store.SetInt("money", 1);
        store.EndFrame();
        Assert.True(taking.Wait(TimeSpan.FromSeconds(30)));
        store.SetInt("money", 2);
        store.SetInt("incremental1", 5); // set together: they travel together
        // This frame ends while the writer is still held, since release is set afterwards. That is
        // the overlap under test.
        store.EndFrame();
        release.Set();
        store.Flush();

        // Opened with mayWrite false, as this store is here just to read the result.
        var next = new KeyValueStore(folder, new GameLog(), mayWrite: false);
        Assert.Equal((2, 5), (next.GetInt("money"), next.GetInt("incremental1")));
    }

    [Fact]
    public void AWriterThatHasGoneToSleepIsWokenByTheNextChangeWithoutAFlush()
    {
        // With no time to linger, the writer sleeps whenever it has nothing to write: each change must wake it.
        using var store = new KeyValueStore(folder, log) { WriterLinger = TimeSpan.Zero };
        store.StartWriter();
        for (int i = 1; i <= 20; i++)
        {
            // Every fourth change waits 5 ms first, so the run mixes pauses with changes that
            // follow directly on a finished write.
            if (i % 4 == 0) Thread.Sleep(5); // some changes find it long asleep, others just dropping off
            store.SetInt("money", i);
            store.EndFrame();
            // Waiting for the exact count before the next change keeps two changes from merging,
            // so 20 changes must give 20 writes. No Flush is called, as it could push the value
            // out even if the wake-up were lost.
            Assert.True(SpinWait.SpinUntil(() => store.Writes == i, TimeSpan.FromSeconds(10)), $"change {i} was not written");
        }
        Assert.Equal(20, new KeyValueStore(folder, new GameLog(), mayWrite: false).GetInt("money"));
    }

    [Fact]
    public void TheFirstSavesOfARunAllocateNothingOnTheFramesThread()
    {
        using var store = new KeyValueStore(folder, log);
        store.StartWriter();
        // All keys are added before measuring, so growth of the store's tables for new keys is not
        // charged to EndFrame.
        foreach (var key in new[] { "money", "incremental1", "incremental2", "incremental3" }) store.SetInt(key, 1);
        store.SetFloat("soundVolume", 0.5f);
        var allocated = new List<long>();
        for (int i = 0; i < 4; i++)
        {
            store.SetInt("money", 10 + i);
            // The counter covers the current thread alone, so what the writer allocates on its own
            // thread does not show.
            long start = GC.GetAllocatedBytesForCurrentThread();
            store.EndFrame();
            // The difference is computed before Add runs, so growth of the list itself stays out
            // of the figures.
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - start);
            Thread.Sleep(20); // the writer takes each one, so the states go round
        }
        store.Flush();
        // Every one of the four must be zero, including the first: there is no warm-up round to
        // hide a first-time allocation.
        Assert.Equal(new long[] { 0, 0, 0, 0 }, allocated);
        Assert.Equal(13, new KeyValueStore(folder, new GameLog()).GetInt("money"));
    }
}
