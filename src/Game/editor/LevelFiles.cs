using System.Globalization;
using System.Text.Json.Nodes;

/// <summary>
/// The editor's file moves: save as (a copy after the folder's last level), rename (the file follows
/// the level's new name, its number kept) and reorder (the level swaps numbers with the one before or
/// after it, so the play order changes). The new file is written whole before the old one goes, so a
/// crash leaves both rather than neither.
/// </summary>
public static class LevelFiles
{
    public static string SaveAs(LevelEdit edit, string folder)
    {
        var stem = Path.GetFileNameWithoutExtension(edit.FileName);
        var slug = stem.Length > 3 && char.IsAsciiDigit(stem[0]) && char.IsAsciiDigit(stem[1]) && stem[2] == '-' ? stem[3..] : stem;
        var name = LevelTemplates.NextFileName(folder, slug + "-copy");
        if (File.Exists(Path.Combine(folder, name))) return $"Not saved: {name} is already there.";
        var old = edit.FileName;
        edit.FileName = name;
        var result = LevelSaving.Save(edit, folder);
        if (!result.Written || result.AsDraft)
        {
            edit.FileName = old;
            return result.Message;
        }
        return $"Saved as {name}; the editor goes on with it ({old} is as it was).";
    }

    public static string Rename(LevelEdit edit, string folder, string title)
    {
        title = title.Trim();
        if (title.Length == 0) return "Not renamed: a level needs a name.";
        var number = edit.FileName.Length > 3 && char.IsAsciiDigit(edit.FileName[0]) && char.IsAsciiDigit(edit.FileName[1]) ? edit.FileName[..2] : LevelTemplates.NextFileName(folder, title)[..2];
        var name = $"{number}-{LevelTemplates.Slug(title)}.json";
        if (name != edit.FileName && File.Exists(Path.Combine(folder, name))) return $"Not renamed: {name} is already there.";
        var old = edit.FileName;
        bool wasInFile = edit.InFile && File.Exists(Path.Combine(folder, old));
        edit.Change("rename", level =>
        {
            level["name"] = title;
            return null;
        });
        edit.FileName = name;
        var result = LevelSaving.Save(edit, folder);
        if (!result.Written || result.AsDraft)
        {
            edit.FileName = old;
            return result.Message;
        }
        if (wasInFile && old != name) TryDelete(Path.Combine(folder, old));
        return old == name ? $"Renamed the level to \"{title}\"." : $"Renamed {old} to {name}.";
    }

    /// <summary>Swaps numbers with the level before (-1) or after (+1) in the folder.</summary>
    public static string Reorder(LevelEdit edit, string folder, int direction)
    {
        if (!edit.InFile || !File.Exists(Path.Combine(folder, edit.FileName))) return "Save the level first (Ctrl+S), then move it.";
        var numbered = new List<string>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            var n = Path.GetFileName(path);
            if (LevelCatalog.IsLevelFileName(n)) numbered.Add(n);
        }
        numbered.Sort(StringComparer.Ordinal);
        int at = numbered.IndexOf(edit.FileName);
        int other = at + direction;
        if (at < 0 || other < 0 || other >= numbered.Count) return direction < 0 ? "It is the first level already." : "It is the last level already.";
        var mine = edit.FileName;
        var theirs = numbered[other];
        var myNew = theirs[..2] + mine[2..];
        var theirNew = mine[..2] + theirs[2..];
        if (myNew == theirNew) return $"Not moved: {mine} and {theirs} have the same name after their numbers.";
        try
        {
            File.Move(Path.Combine(folder, theirs), Path.Combine(folder, theirNew));
            File.Move(Path.Combine(folder, mine), Path.Combine(folder, myNew));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Quiverline.Engine.OneLineText.Of($"Not moved: {e.Message}");
        }
        edit.FileName = myNew;
        return $"{mine} is now {myNew}; {theirs} is now {theirNew}.";
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
