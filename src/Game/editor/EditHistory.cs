using System.Text.Json.Nodes;

/// <summary>
/// Undo and redo as whole copies of the level before each change: a level is small (at most 256 KiB
/// of text), so a copy per step is cheap and an undo can never drift from what was there.
/// </summary>
public sealed class EditHistory
{
    public const int Depth = 500;

    private readonly LinkedList<Step> undo = new();
    private readonly Stack<Step> redo = new();

    public readonly record struct Step(JsonObject Level, EditorPick[] Selection, string What);

    public int UndoCount => undo.Count;
    public int RedoCount => redo.Count;

    public void Record(Step before)
    {
        undo.AddLast(before);
        if (undo.Count > Depth) undo.RemoveFirst();
        redo.Clear();
    }

    /// <summary>The state to go back to; <paramref name="now"/> is kept for redo.</summary>
    public Step? Undo(Step now)
    {
        if (undo.Last is not { } last) return null;
        undo.RemoveLast();
        redo.Push(now);
        return last.Value;
    }

    public Step? Redo(Step now)
    {
        if (!redo.TryPop(out var next)) return null;
        undo.AddLast(now);
        return next;
    }
}
