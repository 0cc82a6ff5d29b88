using Quiverline.Engine;

/// <summary>
/// The editor's file moves: save as (a copy after the folder's last level), rename (the file follows
/// the level's new name, its number kept) and reorder (the level swaps numbers with the one before or
/// after it, so the play order changes). A level's draft goes with it. What to write is made on the
/// frame; the returned work touches the disk (off the frame's thread, <see cref="DiskJob"/>) and says
/// what landed, which the frame then gives the edit (<see cref="Apply"/>). The new file is written whole
/// before the old one goes, so a crash leaves both rather than neither.
/// </summary>
public static class LevelFiles
{
    /// <summary>
    /// What a move said and, when it landed, what the edit now is: its file's name, its text, its new name;
    /// and the files that moved (old name, new name), which the game's play list follows.
    /// </summary>
    public sealed record Outcome(string Message, string? FileName = null, byte[]? Text = null, string? Title = null, (string From, string To)[]? Moves = null);

    /// <summary>On the frame: the edit takes what landed (a rename is one step of history).</summary>
    public static void Apply(LevelEdit edit, Outcome o)
    {
        if (o.Title is { } title)
        {
            edit.Change("rename", level =>
            {
                level["name"] = title;
                return null;
            });
        }
        if (o.FileName is { } name) edit.FileName = name;
        if (o.Text is { } text)
        {
            edit.Text = text;
            edit.InFile = true;
        }
    }

    public static Func<Outcome> SaveAs(LevelEdit edit, string folder)
    {
        var old = edit.FileName;
        var slug = HasNumber(old) ? Path.GetFileNameWithoutExtension(old)[3..] : Path.GetFileNameWithoutExtension(old);
        // The copy is named apart from its level, so the start panel does not show two of one name.
        var title = CopyTitle(edit.Level["name"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var n) ? n : slug);
        var renamed = (System.Text.Json.Nodes.JsonObject)edit.Level.DeepClone();
        renamed["name"] = title;
        var plan = LevelSaving.PlanFor(edit, folder) with { Text = new LevelEdit(edit.FileName, edit.Text, renamed, edit.Tuning).Check.TextToSave };
        return () =>
        {
            var name = LevelTemplates.NextFileName(folder, slug + "-copy");
            if (File.Exists(Path.Combine(folder, name))) return new($"Not saved: {name} is already there.");
            var copy = plan with { FileName = name };
            if (LevelSaving.Write(copy) is { } error) return new(error);
            return copy.AsDraft ? new(LevelSaving.DraftSaved(copy)) : new($"Saved as {name}, named \"{title}\"; the editor goes on with it ({old} is as it was).", name, copy.Text, title);
        };
    }

    public static Func<Outcome> Rename(LevelEdit edit, string folder, string title)
    {
        title = title.Trim();
        if (title.Length == 0) return () => new("Not renamed: a level needs a name.");
        // The renamed level is checked as a save would be; one the game would refuse keeps its file and name.
        var renamed = (System.Text.Json.Nodes.JsonObject)edit.Level.DeepClone();
        renamed["name"] = title;
        var check = new LevelEdit(edit.FileName, edit.Text, renamed, edit.Tuning).Check;
        if (edit.DraftOnly) return () => new("Not renamed: the file on disk could not be read, so it is left as it is (Ctrl+S saves a draft).");
        if (!check.Playable) return () => new(OneLineText.Of($"Not renamed: the game would refuse the level ({check.Refusal}); Ctrl+S saves it as a draft."));
        var old = edit.FileName;
        bool inFile = edit.InFile;
        var text = check.TextToSave;
        return () =>
        {
            var number = HasNumber(old) ? old[..2] : LevelTemplates.NextFileName(folder, title)[..2];
            var name = $"{number}-{LevelTemplates.Slug(title)}.json";
            if (name != old && File.Exists(Path.Combine(folder, name))) return new($"Not renamed: {name} is already there.");
            bool wasInFile = inFile && File.Exists(Path.Combine(folder, old));
            if (LevelSaving.Write(new LevelSaving.Plan(folder, name, text, false, "")) is { } error) return new(error);
            if (old == name) return new($"Renamed the level to \"{title}\".", name, text, title);
            var draft = wasInFile ? MoveDraft(folder, old, name) : "";
            if (wasInFile) LevelFileWrite.Remove(Path.Combine(folder, old));
            return new($"Renamed {old} to {name}{draft}.", name, text, title, wasInFile ? [(old, name)] : null);
        };
    }

    /// <summary>Swaps numbers with the level before (-1) or after (+1) in the folder.</summary>
    public static Func<Outcome> Reorder(LevelEdit edit, string folder, int direction)
    {
        var mine = edit.FileName;
        bool inFile = edit.InFile;
        return () =>
        {
            if (!inFile || !File.Exists(Path.Combine(folder, mine))) return new("Save the level first (Ctrl+S), then move it.");
            var numbered = new List<string>();
            foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
            {
                var n = Path.GetFileName(path);
                if (LevelCatalog.IsLevelFileName(n)) numbered.Add(n);
            }
            numbered.Sort(StringComparer.Ordinal);
            int at = numbered.IndexOf(mine);
            int other = at + direction;
            if (at < 0 || other < 0 || other >= numbered.Count) return new(direction < 0 ? "It is the first level already." : "It is the last level already.");
            var theirs = numbered[other];
            var myNew = theirs[..2] + mine[2..];
            var theirNew = mine[..2] + theirs[2..];
            if (myNew == theirNew) return new($"Not moved: {mine} and {theirs} have the same name after their numbers.");
            try
            {
                LevelFileWrite.Move(Path.Combine(folder, theirs), Path.Combine(folder, theirNew));
                LevelFileWrite.Move(Path.Combine(folder, mine), Path.Combine(folder, myNew));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new(OneLineText.Of($"Not moved: {e.Message}"));
            }
            var drafts = MoveDraft(folder, theirs, theirNew) + MoveDraft(folder, mine, myNew);
            return new($"{mine} is now {myNew}; {theirs} is now {theirNew}{drafts}.", myNew, Moves: [(mine, myNew), (theirs, theirNew)]);
        };
    }

    /// <summary>"NAME copy", the name cut to leave room within the longest a name may be.</summary>
    private static string CopyTitle(string title)
    {
        const string Suffix = " copy";
        if (title.Length + Suffix.Length > LevelValues.MaxNameLength) title = title[..(LevelValues.MaxNameLength - Suffix.Length)].TrimEnd();
        return title + Suffix;
    }

    private static bool HasNumber(string fileName) => fileName.Length > 3 && char.IsAsciiDigit(fileName[0]) && char.IsAsciiDigit(fileName[1]) && fileName[2] == '-';

    /// <summary>A level's draft follows it to its new name; "" when there is none or it moved, else a word on where it stayed.</summary>
    private static string MoveDraft(string folder, string from, string to)
    {
        var draft = Path.Combine(folder, LevelSaving.DraftName(from));
        if (!File.Exists(draft)) return "";
        try
        {
            LevelFileWrite.Move(draft, Path.Combine(folder, LevelSaving.DraftName(to)));
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OneLineText.Of($" (its draft stays {LevelSaving.DraftName(from)}: {e.Message.TrimEnd('.', ' ')})");
        }
    }
}
