using Quiverline.Engine;

/// <summary>
/// The level files of a folder as the game plays them. At start the folder is only listed (names, in
/// file-name order, at most <see cref="MaxFiles"/>) and the first playable file read; every other file is
/// read and checked when it is about to be played, off the main thread, and let go once its scene is
/// built. So a folder of any size starts at once, and memory holds the level in play and the next.
/// A file found refused when its turn comes is named in one error and skipped (<see cref="IsPlayable"/>),
/// unless a good version of it was read before: a file spoiled on disk while the game runs keeps playing
/// as it last read well, and the refusal is said once. A refused file is watched (<see cref="FileWatch"/>,
/// off the main thread): mended on disk, it is back from its next turn, and said to be; still broken, a new
/// reason is said once.
/// Build index i is file i - 1 of the shelf (the main scene is 0).
/// </summary>
public sealed class LevelShelf
{
    /// <summary>The most level files a folder may offer; the rest are named in one error and left out.</summary>
    public const int MaxFiles = 1000;

    private sealed class Slot(string fileName)
    {
        public string FileName = fileName;
        public Task<LevelReadResult>? Reading;
        // The last version read well; kept while the game runs, so a later refusal still has a level to play.
        public LevelReadResult? LastGood;
        public bool Refused;
        public bool Told;
        // What was last said of the file while it is refused, and its new version being read and checked.
        public string? Refusal;
        public Task<LevelReadResult>? Recheck;
    }

    private readonly List<Slot> slots = new();
    private readonly List<SceneEntry> entries = new();
    private readonly List<Slot> rechecking = new();
    private FileWatch? watch;
    private readonly string root;
    private readonly Tuning? tuning;
    private readonly GameLog log;

    private LevelShelf(string root, Tuning? tuning, GameLog log)
    {
        this.root = root;
        this.tuning = tuning;
        this.log = log;
    }

    /// <summary>The build list's level entries, in play order.</summary>
    public IReadOnlyList<SceneEntry> Entries => entries;

    /// <summary>Levels whose records are in memory (read, or being read): at most the one in play and the next.</summary>
    public int LevelsHeld
    {
        get
        {
            int held = 0;
            foreach (var slot in slots) held += slot.Reading is null ? 0 : 1;
            return held;
        }
    }

    /// <summary>The refused files, watched for a new version; null while none is refused.</summary>
    public FileWatch? Watch => watch;

    /// <summary>Refused files changed on disk whose new version is being read and checked.</summary>
    public int Rechecking => rechecking.Count;

    /// <summary>The stager that builds the next level during a transition; its entries take what it built.</summary>
    public LevelStager? Stager { get; set; }

    /// <summary>
    /// Lists the folder and reads its files in order until one can be played (that one stays read), logging
    /// each refusal; with <paramref name="only"/> just the file of that name (without ".json") is kept.
    /// </summary>
    public static LevelShelf Open(string folder, GameLog log, Tuning? tuning = null, string? only = null)
    {
        var names = LevelCatalog.ListNames(folder, out var root, out var folderError);
        var shelf = new LevelShelf(root, tuning, log);
        if (folderError is not null) log.Error(folderError);
        if (names is null) return shelf;
        int kept = 0;
        foreach (var name in names)
        {
            if (only is not null && Path.GetFileNameWithoutExtension(name) != only) continue;
            if (!LevelCatalog.IsLevelFileName(name))
            {
                // The name alone refuses it; the reader says so in the checker's words.
                shelf.Tell(LevelCatalog.ReadOne(root, name, tuning));
                continue;
            }
            if (++kept > MaxFiles) continue;
            shelf.slots.Add(new Slot(name));
        }
        if (kept > MaxFiles) log.Error(OneLineText.Of($"The levels folder '{folder}' holds {kept} level files; only the first {MaxFiles} are played."));
        // The first level is played at once, so the files before it are read now; refused, they are passed
        // over (and watched). With none playable the game has no level from this folder.
        int first = 0;
        while (first < shelf.slots.Count && !shelf.IsPlayableSlot(shelf.slots[first])) first++;
        if (first == shelf.slots.Count)
        {
            shelf.slots.Clear();
            shelf.StopWatching();
        }
        for (int i = 0; i < shelf.slots.Count; i++)
        {
            var slot = shelf.slots[i];
            shelf.entries.Add(new SceneEntry(Path.GetFileNameWithoutExtension(slot.FileName), shelf.Build));
        }
        return shelf;
    }

    /// <summary>Whether the level at the build index can be played, reading it now if that has not been done; a refusal is logged once.</summary>
    public bool IsPlayable(int buildIndex) => SlotAt(buildIndex) is { } slot && IsPlayableSlot(slot);

    /// <summary>Starts reading the level at the build index off the main thread, unless it is read or being read.</summary>
    public void ReadAhead(int buildIndex)
    {
        if (SlotAt(buildIndex) is not { Refused: false, Reading: null } slot) return;
        string name = slot.FileName;
        slot.Reading = Task.Run(() => LevelCatalog.ReadOne(root, name, tuning));
    }

    /// <summary>True once the level at the build index has been read (or cannot be).</summary>
    public bool IsRead(int buildIndex) => SlotAt(buildIndex) is not { } slot || slot.Refused || slot.Reading is { IsCompleted: true };

    /// <summary>The checked level at the build index (waiting for its read, or reading it now), or null when it is refused.</summary>
    public LevelFile? Level(int buildIndex)
    {
        if (SlotAt(buildIndex) is not { Refused: false } slot) return null;
        slot.Reading ??= Task.FromResult(LevelCatalog.ReadOne(root, slot.FileName, tuning));
        return Settle(slot) ? slot.Reading.Result.Level : null;
    }

    /// <summary>
    /// A file changed on disk (the editor saved it): what was read of it is forgotten, refusal included,
    /// so it is read again, by the same careful reader, when it is next about to be played. False when
    /// the shelf has no file of that name (a new file is found when the folder is listed again, at start).
    /// </summary>
    public bool Forget(string fileName)
    {
        foreach (var slot in slots)
        {
            if (slot.FileName != fileName) continue;
            slot.Reading = null;
            slot.Refused = false;
            slot.Told = false;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The editor moved files (a rename, or two levels swapping numbers): each slot takes its file's new
    /// name in its place and is read afresh under it, so the game plays that file and no refusal is said
    /// of the old name. The play order stays as listed until the folder is listed again, at the next start.
    /// </summary>
    public void Moved(IReadOnlyList<(string From, string To)> moves)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            string? to = null;
            foreach (var (from, name) in moves)
            {
                if (from == slot.FileName) to = name;
            }
            if (to is null) continue;
            if (slot.Refused) watch?.Remove(Path.Combine(root, slot.FileName));
            slot.FileName = to;
            slot.Reading = null;
            slot.Refused = false;
            slot.Told = false;
            slot.Refusal = null;
            entries[i] = entries[i] with { Name = Path.GetFileNameWithoutExtension(to) };
        }
    }

    /// <summary>
    /// Each frame: a refused file changed on disk is read and checked again off the main thread; mended, it
    /// plays from its next turn (said once), still broken, a new reason is said once.
    /// </summary>
    public void TakeChanges()
    {
        if (watch is null) return;
        while (watch.TryTake(out var change))
        {
            foreach (var slot in slots)
            {
                if (!slot.Refused || slot.Recheck is not null || Path.Combine(root, slot.FileName) != change.Path) continue;
                string name = slot.FileName;
                slot.Recheck = Task.Run(() => LevelCatalog.ReadOne(root, name, tuning));
                rechecking.Add(slot);
            }
        }
        for (int i = rechecking.Count - 1; i >= 0; i--)
        {
            var slot = rechecking[i];
            if (!slot.Recheck!.IsCompleted) continue;
            var result = slot.Recheck.Result;
            slot.Recheck = null;
            rechecking.RemoveAt(i);
            if (!result.IsValid)
            {
                if (result.Error != slot.Refusal) Tell(result);
                slot.Refusal = result.Error;
                continue;
            }
            foreach (var w in result.Warnings) log.Warning(w);
            log.Information($"Level {slot.FileName} is back: it plays from its next turn.");
            watch.Remove(Path.Combine(root, slot.FileName));
            // Read again when its turn comes, like every other file.
            slot.Refused = false;
            slot.Refusal = null;
            slot.Told = true;
            slot.LastGood = result;
        }
    }

    /// <summary>The game is closing: the refused files are not watched any more.</summary>
    public void StopWatching()
    {
        watch?.Dispose();
        watch = null;
    }

    /// <summary>The build index played after this one: the next file, or the first after the last.</summary>
    public int After(int buildIndex) => buildIndex >= slots.Count ? 1 : buildIndex + 1;

    private Slot? SlotAt(int buildIndex) => buildIndex >= 1 && buildIndex <= slots.Count ? slots[buildIndex - 1] : null;

    /// <summary>A file read once and found good counts as playable without reading it again; it is read again when built.</summary>
    private bool IsPlayableSlot(Slot slot)
    {
        if (slot.Refused) return false;
        if (slot.Reading is null)
        {
            if (slot.Told) return true;
            slot.Reading = Task.FromResult(LevelCatalog.ReadOne(root, slot.FileName, tuning));
        }
        return Settle(slot);
    }

    /// <summary>Waits for the slot's read, tells its warnings once and its refusal, and marks it refused if it is.</summary>
    private bool Settle(Slot slot)
    {
        var result = slot.Reading!.Result;
        if (result.IsValid)
        {
            if (!slot.Told) Tell(result);
            slot.Told = true;
            slot.LastGood = result;
            return true;
        }
        if (slot.LastGood is { } good)
        {
            if (!slot.Told) log.Error("Level refused: " + result.Error + "; its last good version plays on.");
            slot.Told = true;
            slot.Reading = Task.FromResult(good);
            return true;
        }
        Tell(result);
        slot.Told = true;
        slot.Refused = true;
        slot.Refusal = result.Error;
        slot.Reading = null;
        watch ??= new FileWatch([], LevelReader.MaxFileBytes);
        watch.Add(Path.Combine(root, slot.FileName));
        return false;
    }

    private void Tell(LevelReadResult result)
    {
        foreach (var w in result.Warnings) log.Warning(w);
        if (!result.IsValid) log.Error("Level refused: " + result.Error);
    }

    private void Build(World world, Scene scene)
    {
        int index = scene.BuildIndex;
        if (Stager?.Take(index) is { } staged)
        {
            staged.MoveToScene(scene);
            staged.SetActive(true);
        }
        else if (Level(index) is { } level) LevelSceneBuilder.Build(world, scene, level);
        // Memory holds this level's records (a restart builds it again) and the next one's, read while
        // this one plays; every other file's records go.
        int next = After(index);
        for (int i = 1; i <= slots.Count; i++)
        {
            if (i != index && i != next && !slots[i - 1].Refused) slots[i - 1].Reading = null;
        }
        ReadAhead(next);
    }
}
