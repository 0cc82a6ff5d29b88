using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>
/// The checker's word on the level being edited, made on every change. Whether the game would take
/// the level is what <see cref="LevelReader"/> says of the very text a save would write (the same
/// careful reading as at start-up); beside that every part is checked on its own, so the designer sees
/// every object with a problem, not only the first.
/// </summary>
public sealed class LevelCheckReport
{
    private LevelCheckReport(byte[] text, string? refusal, List<LevelProblem> problems)
    {
        TextToSave = text;
        Refusal = refusal;
        Problems = problems;
    }

    /// <summary>What a save would write.</summary>
    public byte[] TextToSave { get; }

    /// <summary>The reader's one-line refusal ("file: line N (path): what"), or null when the game would take the level.</summary>
    public string? Refusal { get; }

    public bool Playable => Refusal is null;
    public IReadOnlyList<LevelProblem> Problems { get; }

    public static LevelCheckReport Of(LevelEdit edit)
    {
        var text = LevelTextWriter.Write(edit.Text, edit.Level);
        var read = LevelReader.Read(edit.FileName, text, edit.Tuning);
        var problems = new List<LevelProblem>();
        LevelFile? level = null;
        try
        {
            level = edit.Level.Deserialize(LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            problems.Add(new LevelProblem(string.IsNullOrEmpty(e.Path) ? "$" : e.Path, read.Error is { } why ? Tail(why) : "the level cannot be read", true));
        }
        if (level is not null) Parts(level, problems, edit.Tuning);
        if (read.Error is { } error && problems.Count == 0) problems.Add(new LevelProblem("$", Tail(error), true));
        foreach (var w in read.Warnings) problems.Add(new LevelProblem(PathOf(w), Tail(w), false));
        return new LevelCheckReport(text, read.Error, problems);
    }

    /// <summary>Every part's own faults, then the first rule between parts or of the path.</summary>
    private static void Parts(LevelFile level, List<LevelProblem> problems, Tuning? tuning)
    {
        var ignored = new List<LevelFault>();
        void Each(string list, ILevelPart[]? parts)
        {
            if (parts is null) return;
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i]?.Check($"$.{list}[{i}]", ignored) is { } f) problems.Add(new LevelProblem(f.Path, f.What, true));
            }
        }
        Each("sideWalls", level.SideWalls);
        Each("obstacles", level.Obstacles);
        Each("gates", level.Gates);
        Each("hearts", level.Hearts);
        Each("devils", level.Devils);
        Each("emojis", level.Emojis);
        Each("money", level.Money);
        if (level.Lovemeter is { } meter) Each("lovemeter.doors", meter.Doors);
        if (LevelRules.FirstFault(level, ignored, tuning) is { } first && !problems.Exists(p => p.Path == first.Path && p.What == first.What))
        {
            problems.Add(new LevelProblem(first.Path, first.What, true));
        }
    }

    /// <summary>"file: line 3 ($.gates[0].value): what" without the file; the place stays, it is what a designer looks for.</summary>
    private static string Tail(string message)
    {
        int colon = message.IndexOf(": ", StringComparison.Ordinal);
        return colon >= 0 ? message[(colon + 2)..] : message;
    }

    private static string PathOf(string message)
    {
        int open = message.IndexOf("($", StringComparison.Ordinal);
        int close = open >= 0 ? message.IndexOf(')', open) : -1;
        return close > open ? message[(open + 1)..close] : "$";
    }
}
