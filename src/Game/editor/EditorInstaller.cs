using Quiverline.Engine;

/// <summary>
/// Edit mode: the game installed with one level, the one being edited (a new one from the template when
/// the file is not there yet), and the editor over it in the main scene.
/// </summary>
public static class EditorInstaller
{
    /// <param name="title">The new level's name as the designer typed it ("Crowd Run"); else one made from the file's name.</param>
    public static LevelEditor Install(World world, string folder, string fileName, GameInstallOptions? options = null, string? title = null)
    {
        // One tuning for the game and the checker, as at a normal start.
        var tuning = options?.Tuning ?? TuningLoader.Load(options?.TuningPath ?? TuningLoader.DefaultPath, world.Log);
        var edit = Read(world, folder, fileName, tuning, title);
        LevelEditor editor = null!;
        var entry = new SceneEntry(Path.GetFileNameWithoutExtension(edit.FileName), (w, s) => editor.BuildLevel(w, s));
        GameInstaller.Install(world, new GameInstallOptions { Levels = [entry], Tuning = tuning });
        editor = new SceneObject(world, "Level editor").AddComponent(new LevelEditor { Folder = folder, Edit = edit, Opening = FromDraft(folder, edit) });
        editor.Tuning = new SceneObject(world, "Live tuning").AddComponent(new LiveTuning { Path = options?.TuningPath ?? TuningLoader.DefaultPath });
        return editor;
    }

    /// <summary>Opens the editor over a running game on one of its levels: that level's scene is built from the editor from now on.</summary>
    public static LevelEditor OpenOver(World world, string folder, string fileName, int buildIndex, Tuning? tuning)
    {
        var edit = Read(world, folder, fileName, tuning);
        LevelEditor editor = null!;
        var entries = new List<SceneEntry>(world.Scenes.BuildList);
        var gameEntry = entries[buildIndex];
        entries[buildIndex] = new SceneEntry(gameEntry.Name, (w, s) => editor.BuildLevel(w, s));
        world.Scenes.SetBuildList(entries);
        editor = new SceneObject(world, "Level editor").AddComponent(new LevelEditor { Folder = folder, Edit = edit, LevelIndex = buildIndex, GameEntry = gameEntry, Opening = FromDraft(folder, edit) });
        return editor;
    }

    /// <summary>
    /// A draft beside the level is where the designer left off: the editor goes on from it, one step of history
    /// after the file's level (Ctrl+Z brings that back). Null when there is none (or it cannot be read).
    /// </summary>
    private static string? FromDraft(string folder, LevelEdit edit)
    {
        if (!edit.InFile || edit.DraftOnly || edit.Text is not { } text) return null;
        var draft = LevelSaving.DraftName(edit.FileName);
        var path = Path.Combine(folder, draft);
        if (!File.Exists(path) || SafeFile.Read(path, LevelReader.MaxFileBytes, out var bytes, out _) != SafeFileStatus.Read) return null;
        if (LevelTextWriter.Parse(bytes) is not { } level || System.Text.Json.Nodes.JsonNode.DeepEquals(level, edit.Level)) return null;
        edit.Replace(level, text, "draft");
        return $"Opened the draft {draft}, where the level was left (Ctrl+Z: the level as {edit.FileName} reads).";
    }

    private static LevelEdit Read(World world, string folder, string fileName, Tuning? tuning, string? title = null)
    {
        if (!fileName.EndsWith(".json", StringComparison.Ordinal)) fileName += ".json";
        var path = Path.Combine(folder, fileName);
        if (!File.Exists(path)) return New(fileName, tuning, title: title);
        // Read as the game reads a level (no links out, no pipes, a size cap); a file that is no JSON
        // object is not edited: the template stands in, and a save would go to a draft first.
        if (SafeFile.Read(path, LevelReader.MaxFileBytes, out var text, out var problem) != SafeFileStatus.Read)
        {
            world.Log.Error(OneLineText.Of($"{fileName}: the file {problem}; editing a new level in its place, saved only as a draft"));
            return New(fileName, tuning, draftOnly: true);
        }
        if (LevelTextWriter.Parse(text) is null)
        {
            world.Log.Error(OneLineText.Of($"{fileName}: not a JSON object; editing a new level in its place, saved only as a draft"));
            return New(fileName, tuning, draftOnly: true);
        }
        return LevelEdit.Open(fileName, text, tuning);
    }

    private static LevelEdit New(string fileName, Tuning? tuning, bool draftOnly = false, string? title = null)
    {
        if (string.IsNullOrWhiteSpace(title))
        {
            title = Path.GetFileNameWithoutExtension(fileName);
            if (title.Length > 3 && char.IsAsciiDigit(title[0]) && char.IsAsciiDigit(title[1]) && title[2] == '-') title = title[3..];
            title = title.Length == 0 ? "New level" : char.ToUpperInvariant(title[0]) + title[1..].Replace('-', ' ');
        }
        title = title.Trim();
        var edit = LevelEdit.Open(fileName, LevelTemplates.Empty(title), tuning);
        edit.InFile = false;
        edit.DraftOnly = draftOnly;
        return edit;
    }
}
