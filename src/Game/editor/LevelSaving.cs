/// <summary>
/// Ctrl+S: a level the game would take is written over its file; one it would refuse is written only
/// as a draft beside it ("05-devils.draft.json", which the game never loads), so a good level is never
/// lost to a half-made edit. Whatever happens the edit stays in the editor.
/// </summary>
public static class LevelSaving
{
    public const string DraftSuffix = ".draft.json";

    public sealed record Result(bool Written, bool AsDraft, string Message);

    public static string DraftName(string fileName) => Path.GetFileNameWithoutExtension(fileName) + DraftSuffix;

    public static bool IsDraft(string fileName) => fileName.EndsWith(DraftSuffix, StringComparison.Ordinal);

    public static Result Save(LevelEdit edit, string folder, Action<Quiverline.Engine.SaveStep>? step = null)
    {
        var check = edit.Check;
        var text = check.TextToSave;
        if (!check.Playable || edit.DraftOnly)
        {
            var draft = DraftName(edit.FileName);
            var why = LevelFileWrite.Write(Path.Combine(folder, draft), text, step);
            var reason = check.Playable ? "the file on disk could not be read, so it is left as it is" : $"the game would refuse the level ({check.Refusal})";
            return why is null
                ? new Result(true, true, $"Saved as draft {draft}: {reason}; {edit.FileName} is unchanged.")
                : new Result(false, true, why);
        }
        var error = LevelFileWrite.Write(Path.Combine(folder, edit.FileName), text, step);
        if (error is not null) return new Result(false, false, error);
        edit.Text = text;
        edit.InFile = true;
        // The draft is behind the level now; an old one would only mislead.
        try { File.Delete(Path.Combine(folder, DraftName(edit.FileName))); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return new Result(true, false, $"Saved {edit.FileName}.");
    }
}
