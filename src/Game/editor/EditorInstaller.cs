using Quiverline.Engine;

/// <summary>
/// Edit mode: the game installed with one level, the one being edited (a new one from the template when
/// the file is not there yet), and the editor over it in the main scene.
/// </summary>
public static class EditorInstaller
{
    public static LevelEditor Install(World world, string folder, string fileName, GameInstallOptions? options = null)
    {
        if (!fileName.EndsWith(".json", StringComparison.Ordinal)) fileName += ".json";
        var path = Path.Combine(folder, fileName);
        LevelEdit edit;
        if (File.Exists(path))
        {
            var text = SafeFile.Read(path, LevelReader.MaxFileBytes, out var bytes, out var problem) == SafeFileStatus.Read ? bytes : null;
            if (text is null) world.Log.Error(OneLineText.Of($"{fileName}: the file {problem}; editing a new level in its place"));
            edit = text is not null && LevelTextWriter.Parse(text) is not null ? LevelEdit.Open(fileName, text) : New(fileName);
            if (text is not null && LevelTextWriter.Parse(text) is null) world.Log.Error(OneLineText.Of($"{fileName}: not a JSON object; editing a new level in its place"));
        }
        else
        {
            edit = New(fileName);
        }
        LevelEditor editor = null!;
        var entry = new SceneEntry(Path.GetFileNameWithoutExtension(fileName), (w, s) => editor.BuildLevel(w, s));
        GameInstaller.Install(world, new GameInstallOptions { Levels = [entry], Tuning = options?.Tuning, TuningPath = options?.TuningPath });
        editor = new SceneObject(world, "Level editor").AddComponent(new LevelEditor { Folder = folder, Edit = edit });
        return editor;
    }

    private static LevelEdit New(string fileName)
    {
        var title = Path.GetFileNameWithoutExtension(fileName);
        if (title.Length > 3 && char.IsAsciiDigit(title[0]) && char.IsAsciiDigit(title[1]) && title[2] == '-') title = title[3..];
        title = title.Length == 0 ? "New level" : char.ToUpperInvariant(title[0]) + title[1..].Replace('-', ' ');
        var edit = LevelEdit.Open(fileName, LevelTemplates.Empty(title));
        edit.InFile = false;
        return edit;
    }
}
