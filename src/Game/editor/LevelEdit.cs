using System.Text.Json.Nodes;

/// <summary>
/// The level being edited: its JSON as the file holds it (field order kept), the text it was read from
/// (so a save changes only what was edited), the selection, the history and what the checker says of it.
/// Every change goes through <see cref="Change"/>: one step of history, one check.
/// </summary>
public sealed class LevelEdit
{
    private readonly List<EditorPick> selection = new();

    public LevelEdit(string fileName, byte[]? text, JsonObject level, Tuning? tuning = null)
    {
        FileName = fileName;
        Text = text;
        Level = level;
        Tuning = tuning;
        Check = LevelCheckReport.Of(this);
    }

    /// <summary>The tuning the game plays with: the path rule steers as it does.</summary>
    public Tuning? Tuning { get; private set; }

    /// <summary>The tuning changed on disk: the level is checked again with it at once.</summary>
    public void UseTuning(Tuning tuning)
    {
        Tuning = tuning;
        Changed();
    }

    /// <summary>The level file's name in its folder ("05-devils.json").</summary>
    public string FileName { get; set; }

    /// <summary>The file's text as last read or saved; null for a level not saved yet.</summary>
    public byte[]? Text { get; set; }

    public JsonObject Level { get; private set; }
    public EditHistory History { get; } = new();
    public IReadOnlyList<EditorPick> Selection => selection;
    public LevelCheckReport Check { get; private set; }

    /// <summary>Goes up by one on every change, undo and redo, so views know when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>The file on disk could not be read: saves go to the draft, so what the designer had is never written over.</summary>
    public bool DraftOnly { get; set; }

    /// <summary>False for a new level until its first save: its text is the template's.</summary>
    public bool InFile { get; set; } = true;

    /// <summary>The level differs from its file (or has none).</summary>
    public bool Unsaved => !InFile || Text is null || !JsonNode.DeepEquals(Level, LevelTextWriter.Parse(Text));

    public static LevelEdit Open(string fileName, byte[] text, Tuning? tuning = null) =>
        LevelTextWriter.Parse(text) is { } level ? new LevelEdit(fileName, text, level, tuning) : throw new FormatException($"{fileName}: not a JSON object");

    public JsonObject? Find(EditorPick pick)
    {
        var node = Level[pick.List];
        if (pick.IsSingle) return node as JsonObject;
        return node is JsonArray list && pick.Index < list.Count ? list[pick.Index] as JsonObject : null;
    }

    /// <summary>Every object of the level, lists in file order then the parts it has one of.</summary>
    public List<EditorPick> Objects()
    {
        var all = new List<EditorPick>();
        foreach (var (name, value) in Level)
        {
            if (value is JsonArray list && EditorKinds.IsList(name) && name != "restyle")
            {
                for (int i = 0; i < list.Count; i++) all.Add(new EditorPick(name, i));
            }
            else if (value is JsonObject && EditorKinds.IsSingle(name)) all.Add(new EditorPick(name, -1));
        }
        return all;
    }

    public void Select(IEnumerable<EditorPick> picks, bool add = false)
    {
        if (!add) selection.Clear();
        foreach (var p in picks)
        {
            if (!selection.Contains(p)) selection.Add(p);
        }
        Version++;
    }

    public void Toggle(EditorPick pick)
    {
        if (!selection.Remove(pick)) selection.Add(pick);
        Version++;
    }

    /// <summary>One step of history: the edit changes the level (and may pick a new selection); the level is checked again.</summary>
    public void Change(string what, Func<JsonObject, IEnumerable<EditorPick>?> edit)
    {
        var before = new EditHistory.Step((JsonObject)Level.DeepClone(), [.. selection], what);
        var picked = edit(Level);
        if (JsonNode.DeepEquals(before.Level, Level)) return;
        History.Record(before);
        if (picked is not null)
        {
            selection.Clear();
            selection.AddRange(picked);
        }
        Changed();
    }

    public bool Undo() => Restore(History.Undo(Now("undo")));

    public bool Redo() => Restore(History.Redo(Now("redo")));

    /// <summary>Takes a level read afresh from disk (another program saved it) as the level, keeping the history.</summary>
    public void Replace(JsonObject level, byte[] text, string what)
    {
        History.Record(Now(what));
        Level = level;
        Text = text;
        selection.Clear();
        Changed();
    }

    private EditHistory.Step Now(string what) => new((JsonObject)Level.DeepClone(), [.. selection], what);

    private bool Restore(EditHistory.Step? step)
    {
        if (step is not { } s) return false;
        Level = s.Level;
        selection.Clear();
        selection.AddRange(s.Selection);
        Changed();
        return true;
    }

    private void Changed()
    {
        selection.RemoveAll(p => Find(p) is null);
        Check = LevelCheckReport.Of(this);
        Version++;
    }
}
