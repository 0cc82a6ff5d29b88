/// <summary>
/// Ctrl+S: a level the game would take is written over its file; one it would refuse is written only
/// as a draft beside it ("05-devils.draft.json", which the game never loads), so a good level is never
/// lost to a half-made edit. Whatever happens the edit stays in the editor. A save is planned on the
/// frame (what to write where), written anywhere (the editor writes off the frame's thread), and then
/// finished on the frame (the edit learns its file's new text).
/// </summary>
public static class LevelSaving
{
    public const string DraftSuffix = ".draft.json";

    public sealed record Result(bool Written, bool AsDraft, string Message);

    /// <summary>What one save writes: the text, the file, and whether it is the draft.</summary>
    public sealed record Plan(string Folder, string FileName, byte[] Text, bool AsDraft, string Reason);

    public static string DraftName(string fileName) => Path.GetFileNameWithoutExtension(fileName) + DraftSuffix;

    public static bool IsDraft(string fileName) => fileName.EndsWith(DraftSuffix, StringComparison.Ordinal);

    public static Result Save(LevelEdit edit, string folder, Action<Quiverline.Engine.SaveStep>? step = null)
    {
        var plan = PlanFor(edit, folder);
        return Finish(edit, plan, Write(plan, step));
    }

    public static Plan PlanFor(LevelEdit edit, string folder)
    {
        var check = edit.Check;
        if (check.Playable && !edit.DraftOnly) return new Plan(folder, edit.FileName, check.TextToSave, false, "");
        var reason = check.Playable ? "the file on disk could not be read, so it is left as it is" : $"the game would refuse the level ({check.Refusal})";
        return new Plan(folder, edit.FileName, check.TextToSave, true, reason);
    }

    /// <summary>Writes the plan's file (and, for a good level, removes a draft it leaves behind); null when written, else why not.</summary>
    public static string? Write(Plan plan, Action<Quiverline.Engine.SaveStep>? step = null)
    {
        var name = plan.AsDraft ? DraftName(plan.FileName) : plan.FileName;
        var error = LevelFileWrite.Write(Path.Combine(plan.Folder, name), plan.Text, step);
        // The draft is behind the level now; an old one would only mislead.
        if (error is null && !plan.AsDraft && File.Exists(Path.Combine(plan.Folder, DraftName(plan.FileName)))) LevelFileWrite.Remove(Path.Combine(plan.Folder, DraftName(plan.FileName)));
        return error;
    }

    public static string DraftSaved(Plan plan) => $"Saved as draft {DraftName(plan.FileName)}: {plan.Reason}; {plan.FileName} is unchanged.";

    public static Result Finish(LevelEdit edit, Plan plan, string? error)
    {
        if (plan.AsDraft)
        {
            return error is null ? new Result(true, true, DraftSaved(plan)) : new Result(false, true, error);
        }
        if (error is not null) return new Result(false, false, error);
        if (edit.FileName == plan.FileName)
        {
            edit.Text = plan.Text;
            edit.InFile = true;
        }
        return new Result(true, false, $"Saved {plan.FileName}.");
    }
}
