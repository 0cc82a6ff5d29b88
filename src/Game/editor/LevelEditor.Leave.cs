using Quiverline.Engine;

/// <summary>
/// E leaves an editor opened over the game (E on the start panel): the level's build-list entry is the
/// game's again, its file is read afresh by the game's careful reader and built during a short wait, and the
/// start panel comes back with the game's camera. Opened with --edit, the editor is the whole program.
/// </summary>
public sealed partial class LevelEditor
{
    [NotCopied] private bool leaving;

    /// <summary>Said when the editor opens (it went on from the level's draft).</summary>
    public string? Opening { get; set; }

    /// <summary>The game's own entry for the level, put back when the editor is left; null when the editor is the whole program.</summary>
    public SceneEntry? GameEntry { get; set; }

    public void Leave()
    {
        if (GameEntry is not { } entry || GameManager.Existing is not { } gm || Playing || leaving)
        {
            if (GameEntry is null) Say("E leaves the editor when it was opened over the game (E on the start panel); close the window to quit.");
            return;
        }
        FinishSaving(wait: true);
        trial?.Dispose();
        trial = null;
        var entries = new List<SceneEntry>(World.Scenes.BuildList);
        entries[LevelIndex] = entry;
        World.Scenes.SetBuildList(entries);
        if (gm.levelStager is { } stager)
        {
            // What the game read of the file before is forgotten: it plays as saved.
            stager.Shelf.Forget(entry.Name + ".json");
            stager.Prepare(LevelIndex);
        }
        panels!.Root.SetActive(false);
        marks!.Root.SetActive(false);
        leaving = true;
        reloadWhenGone = false;
        World.Scenes.UnloadAsync(LevelIndex);
    }

    /// <summary>
    /// Files the editor moved: the build list (which F1 writes back by), the game's shelf and the entry put
    /// back on leaving take the new names, so the game plays and F1 writes the file under its new name.
    /// </summary>
    private void FollowMoves((string From, string To)[] moves)
    {
        var entries = new List<SceneEntry>(World.Scenes.BuildList);
        for (int i = 0; i < entries.Count; i++)
        {
            if (MovedTo(moves, entries[i].Name) is { } name) entries[i] = entries[i] with { Name = name };
        }
        World.Scenes.SetBuildList(entries);
        if (GameEntry is { } game && MovedTo(moves, game.Name) is { } gameName) GameEntry = game with { Name = gameName };
        GameManager.Existing?.levelStager?.Shelf.Moved(moves);
    }

    /// <summary>The editor's own build-list entry names the file it edits (a save as goes on with the copy; the game's entry keeps its file).</summary>
    private void NameEditorEntry()
    {
        var entries = new List<SceneEntry>(World.Scenes.BuildList);
        if (LevelIndex >= entries.Count) return;
        entries[LevelIndex] = entries[LevelIndex] with { Name = Path.GetFileNameWithoutExtension(Edit.FileName) };
        World.Scenes.SetBuildList(entries);
    }

    private static string? MovedTo((string From, string To)[] moves, string entryName)
    {
        foreach (var (from, to) in moves)
        {
            if (from == entryName + ".json") return Path.GetFileNameWithoutExtension(to);
        }
        return null;
    }

    /// <summary>Once the editor's build of the level has gone and the game's is ready, the game takes over.</summary>
    private bool Leaving()
    {
        if (!leaving) return false;
        var gm = GameManager.Existing;
        if (World.Scenes.Find(LevelIndex) is not null || gm?.levelStager is { IsReady: false, Preparing: >= 0 }) return true;
        World.Scenes.LoadAdditiveAsync(LevelIndex);
        if (gm is not null)
        {
            gm.StartPanel.Transform.Parent?.SceneObject.SetActive(true);
            gm.SetState((int)GameManager.GameState.Start);
            World.MainCamera = gm.virtualCamera;
        }
        panels!.Root.Destroy();
        marks!.Root.Destroy();
        camera!.Target?.SceneObject.Destroy();
        camera.SceneObject.Destroy();
        SceneObject.Destroy();
        World.Log.Information($"Left the editor; {GameEntry!.Name} plays as its file reads.");
        return true;
    }
}
