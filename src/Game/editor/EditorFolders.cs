/// <summary>
/// Which folder and file the editor works on. Started from a checkout (content/levels under the current
/// folder) it edits the checkout's files, the ones a commit takes; elsewhere the game's own beside the
/// program, the ones it plays.
/// </summary>
public static class EditorFolders
{
    public static string Levels(string? current = null)
    {
        var here = Path.Combine(current ?? Environment.CurrentDirectory, "content", "levels");
        return Directory.Exists(here) ? here : LevelCatalog.DefaultFolder;
    }

    /// <summary>The tuning file the field editor writes back to, found the same way.</summary>
    public static string TuningFile(string? current = null)
    {
        var here = Path.Combine(current ?? Environment.CurrentDirectory, "content", TuningLoader.FileName);
        return File.Exists(here) ? here : TuningLoader.DefaultPath;
    }

    /// <summary>
    /// The folder and file name for <c>--edit LEVEL</c>: a path to a file; a level's name ("05-devils"), its
    /// number ("05") or its file name in the levels folder; or, for a name no file has, a new file with it.
    /// Without LEVEL, a new level after the last.
    /// </summary>
    /// <summary>The name <c>--edit LEVEL</c> gives a new level when LEVEL is a name rather than a file, a path or a number.</summary>
    public static string? Title(string? level) =>
        level is null || level.Contains('/') || level.Contains('\\') || level.EndsWith(".json", StringComparison.Ordinal)
        || (level.Length >= 2 && char.IsAsciiDigit(level[0]) && char.IsAsciiDigit(level[1])) ? null : level.Trim();

    public static (string Folder, string FileName) Resolve(string? level, string? current = null)
    {
        if (level is not null && (level.Contains('/') || level.Contains('\\')))
        {
            var full = Path.GetFullPath(level, current ?? Environment.CurrentDirectory);
            return (Path.GetDirectoryName(full)!, Path.GetFileName(full));
        }
        var folder = Levels(current);
        if (string.IsNullOrWhiteSpace(level)) return (folder, LevelTemplates.NextFileName(folder, "New level"));
        var name = level.EndsWith(".json", StringComparison.Ordinal) ? level : level + ".json";
        if (File.Exists(Path.Combine(folder, name))) return (folder, name);
        if (Directory.Exists(folder))
        {
            var found = new List<string>();
            foreach (var path in Directory.EnumerateFiles(folder, level + "-*.json")) found.Add(Path.GetFileName(path));
            found.Sort(StringComparer.Ordinal);
            if (found.Count > 0 && !LevelSaving.IsDraft(found[0])) return (folder, found[0]);
        }
        bool numbered = name.Length > 3 && char.IsAsciiDigit(name[0]) && char.IsAsciiDigit(name[1]) && name[2] == '-';
        return (folder, numbered ? name : LevelTemplates.NextFileName(folder, level));
    }
}
