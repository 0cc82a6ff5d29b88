/*
 * Turns each frame's keys and pointer into edits of the open level, view changes and disk work.
 * ReadInput comes first: while a name is being typed it gets all the input, otherwise Ctrl picks
 * between two sets of keys, and then Pointer carries a press through hold and release by way of
 * pressedAt and dragging. Saves, renames and reorders share one disk job: the slow half runs off
 * the frame and returns a second half that updates the edit, which FinishSaving takes. A job asked
 * for while another is under way is turned down, not queued.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quiverline.Engine;

/// <summary>The editor's keys and pointer: pan, zoom, views, the palette, select, place, drag, delete, copy, paste, undo, redo, save.</summary>
public sealed partial class LevelEditor
{
    /// <summary>
    /// Units a second at zoom 1; multiplied by View.Zoom, so at zoom 2 it pans 120 a second.
    /// </summary>
    private const float PanSpeed = 60f;
    /// <summary>
    /// Ground units the pointer must pass on either axis before a press counts as a drag, so a
    /// slightly shaky click moves nothing.
    /// </summary>
    private const float DragStart = 0.3f;

    [NotCopied] private List<(string List, JsonObject Obj)> clipboard = new();
    /// <summary>
    /// The ground point of a press that hit an object; null means hold and release have nothing to
    /// drag.
    /// </summary>
    [NotCopied] private Vector3? pressedAt;
    [NotCopied] private bool dragging;
    /// <summary>
    /// Not reset when the selection changes, so it can point past the rows of the next object;
    /// StepField checks it before use.
    /// </summary>
    [NotCopied] private int fieldCursor;

    /// <summary>Where the last press landed on the road, for a test to read.</summary>
    public Vector3? LastGroundPoint { get; private set; }

    [NotCopied] private System.Text.StringBuilder? naming;

    /// <summary>The name being typed after F2, or null.</summary>
    public string? Naming => naming?.ToString();

    private void ReadInput()
    {
        var input = World.Input;
        // Returns before any shortcut is looked at, or typing a "p" in a name would also start
        // play.
        if (naming is not null)
        {
            ReadName(input);
            return;
        }
        bool ctrl = input.IsKeyHeld(Key.Control);
        bool shift = input.IsKeyHeld(Key.Shift);
        if (input.WasKeyPressed(Key.F2))
        {
            naming = new System.Text.StringBuilder(Edit.Level["name"]?.GetValue<string>() ?? "");
            Say(NamingPrompt);
            return;
        }
        // The two sets exclude each other because they share keys: S saves here but pans below,
        // PageUp reorders here but pans below.
        if (ctrl)
        {
            if (input.WasKeyPressed(Key.Z)) Said(shift ? Edit.Redo() : Edit.Undo(), shift ? "Redone." : "Undone.");
            if (input.WasKeyPressed(Key.Y)) Said(Edit.Redo(), "Redone.");
            if (input.WasKeyPressed(Key.S) && shift) FileMove(LevelFiles.SaveAs(Edit, Folder));
            else if (input.WasKeyPressed(Key.S)) Save();
            if (input.WasKeyPressed(Key.PageUp)) FileMove(LevelFiles.Reorder(Edit, Folder, -1));
            if (input.WasKeyPressed(Key.PageDown)) FileMove(LevelFiles.Reorder(Edit, Folder, 1));
            if (input.WasKeyPressed(Key.C)) Copy();
            if (input.WasKeyPressed(Key.V)) Paste();
        }
        else
        {
            float dt = World.Clock.UnscaledDeltaTime;
            if (input.IsKeyHeld(Key.W)) View.Pan(PanSpeed * View.Zoom * dt);
            if (input.IsKeyHeld(Key.S)) View.Pan(-PanSpeed * View.Zoom * dt);
            if (input.WasKeyPressed(Key.PageUp)) View.Pan(50f);
            if (input.WasKeyPressed(Key.PageDown)) View.Pan(-50f);
            if (input.WasKeyPressed(Key.Plus)) View.ZoomBy(1f / 1.25f);
            if (input.WasKeyPressed(Key.Minus)) View.ZoomBy(1.25f);
            if (input.WasKeyPressed(Key.T)) View.TopView = true;
            if (input.WasKeyPressed(Key.G)) View.TopView = false;
            // With nothing chosen the index is -1, so Tab gives 0; from the last kind it wraps to
            // 0.
            if (input.WasKeyPressed(Key.Tab)) Choose((PaletteIndex + 1) % EditorKinds.All.Length);
            if (input.WasKeyPressed(Key.Escape))
            {
                Choose(-1);
                Edit.Select([]);
            }
            // Selection is the edit's live list, which Edit.Change prunes, so a copy is handed
            // over.
            if (input.WasKeyPressed(Key.Delete)) LevelEdits.Delete(Edit, [.. Edit.Selection]);
            if (input.WasKeyPressed(Key.Down)) MoveCursor(1);
            if (input.WasKeyPressed(Key.Up)) MoveCursor(-1);
            if (input.WasKeyPressed(Key.Right)) StepField(1);
            if (input.WasKeyPressed(Key.Left)) StepField(-1);
            if (input.WasKeyPressed(Key.P)) Play(fromStart: shift);
            if (input.WasKeyPressed(Key.B)) RunTrial();
            if (input.WasKeyPressed(Key.E)) Leave();
            if (input.WasKeyPressed(Key.One)) StepUpgrade(0);
            if (input.WasKeyPressed(Key.Two)) StepUpgrade(1);
            if (input.WasKeyPressed(Key.Three)) StepUpgrade(2);
        }
        if (Playing) return;
        Pointer(input, ctrl || shift, input.IsKeyHeld(Key.Alt));
        ShowStatus();
    }

    private void Pointer(InputState input, bool adding, bool free)
    {
        if (input.PointerClaimedByUi)
        {
            pressedAt = null;
            return;
        }
        var ground = View.Ground(input.PointerPosition, input.ScreenWidth, input.ScreenHeight, camera!.FieldOfView);
        if (input.PointerPressed && ground is { } at)
        {
            LastGroundPoint = at;
            var hit = marks!.At(at);
            pressedAt = null;
            if (hit is { } pick)
            {
                // Pressing an object already selected keeps the whole selection, so a group can be
                // dragged by any of its members.
                if (adding) Edit.Toggle(pick);
                else if (!Edit.Selection.Contains(pick)) Edit.Select([pick]);
                pressedAt = at;
                dragging = false;
            }
            else if (PaletteIndex >= 0) LevelEdits.Place(Edit, EditorKinds.All[PaletteIndex], at.X, at.Z, free);
            else if (!adding) Edit.Select([]);
            return;
        }
        if (pressedAt is not { } from) return;
        // Off the ground the offset counts as zero.
        var delta = (ground ?? from) - from;
        if (input.PointerHeld)
        {
            // Once set it stays set: offsets of 0.2, 0.4, then 0.1 are still a drag at the end.
            dragging |= MathF.Abs(delta.X) > DragStart || MathF.Abs(delta.Z) > DragStart;
            if (dragging) marks!.Preview(Edit.Selection, delta.X, delta.Z);
        }
        else
        {
            // The level changes only here, on release; holding only previews, so a drag does not
            // fill the history with every frame's step.
            if (dragging) LevelEdits.Move(Edit, [.. Edit.Selection], delta.X, delta.Z, free);
            pressedAt = null;
            dragging = false;
        }
    }

    private string NamingPrompt => $"Name: {naming}_   (type; Enter renames the level and its file, Esc leaves it)";

    private void ReadName(InputState input)
    {
        if (input.WasKeyPressed(Key.Escape))
        {
            naming = null;
            Say("Not renamed.");
            return;
        }
        if (input.WasKeyPressed(Key.Enter))
        {
            var title = naming!.ToString();
            naming = null;
            FileMove(LevelFiles.Rename(Edit, Folder, title));
            return;
        }
        int before = naming!.Length;
        bool erased = input.WasKeyPressed(Key.Backspace) && naming.Length > 0;
        if (erased) naming.Length--;
        foreach (char c in input.Typed)
        {
            if (naming.Length < LevelValues.MaxNameLength) naming.Append(c);
        }
        // Length alone would miss a backspace and a letter in one frame: "Ab" goes 2, 1, 2, yet
        // the text changed, hence the erased flag.
        if (erased || naming.Length != before) Say(NamingPrompt);
    }

    /// <summary>A save as, a rename or a reorder, done off the frame; then the edit takes what landed and the file is watched under its name.</summary>
    private void FileMove(Func<LevelFiles.Outcome> work)
    {
        // The caller has already built the work from the edit; when the disk is busy it is simply
        // dropped.
        if (!StartDiskJob()) return;
        disk.Start(() =>
        {
            var outcome = work();
            return () =>
            {
                LevelFiles.Apply(Edit, outcome);
                if (outcome.Moves is { } moves) FollowMoves(moves);
                if (outcome.FileName is not null) NameEditorEntry();
                // Must follow Apply, which may change Edit.FileName. The new watch stamps the file
                // as it stands now, so this move is not reported as an outside change.
                watch?.Dispose();
                watch = new FileWatch([Path.GetFullPath(Path.Combine(Folder, Edit.FileName))], LevelReader.MaxFileBytes);
                Say(outcome.Message);
            };
        });
    }

    private bool StartDiskJob()
    {
        if (!disk.Busy) return true;
        Say("Still saving the last change to the files...");
        return false;
    }

    private void MoveCursor(int by)
    {
        int count = Edit.Selection.Count == 0 ? EditorFieldRow.OfLevel(Edit.Level).Count
            : Edit.Find(Edit.Selection[0]) is { } obj ? EditorFieldRow.Of(obj).Count : 0;
        // Adding count keeps the remainder from going negative: with 5 rows, Up from 0 gives (0 -
        // 1 + 5) % 5 = 4. Zero rows are handled first, as % 0 would throw.
        fieldCursor = count == 0 ? 0 : (fieldCursor + by + count) % count;
        panels!.ShowFields(Edit, fieldCursor);
    }

    private void StepField(int direction)
    {
        if (Edit.Selection.Count == 0)
        {
            var levelRows = EditorFieldRow.OfLevel(Edit.Level);
            if (fieldCursor < levelRows.Count && levelRows[fieldCursor].Stepped(Edit.Level, direction) is { } theme)
            {
                Edit.Change("set theme", level =>
                {
                    // An existing theme keeps its place in the file's field order; a new one goes
                    // right after the name, or first when there is none.
                    if (level.ContainsKey("theme")) level["theme"] = theme;
                    else level.Insert(level.ContainsKey("name") ? level.IndexOf("name") + 1 : 0, "theme", theme);
                    return null;
                });
            }
            return;
        }
        if (Edit.Find(Edit.Selection[0]) is not { } obj) return;
        var rows = EditorFieldRow.Of(obj);
        if (fieldCursor >= rows.Count) return;
        var row = rows[fieldCursor];
        // Only the first selected object is stepped; a null from Stepped means no change to make.
        if (row.Stepped(obj, direction) is { } value) LevelEdits.Set(Edit, Edit.Selection[0], row.Field, value);
    }

    private void Copy()
    {
        clipboard = LevelEdits.Copy(Edit, Edit.Selection);
        Say(clipboard.Count == 0 ? "Nothing selected to copy." : $"Copied {clipboard.Count}.");
    }

    private void Paste()
    {
        if (clipboard.Count == 0) return;
        // Pasted where the designer looks: the copies keep their spacing, the first lands at the view's place.
        float first = float.MaxValue;
        foreach (var (_, obj) in clipboard)
        {
            // Finds the smallest z among the copies; objects without a full position are passed
            // over.
            if (obj["position"] is JsonArray p && p.Count > 2) first = MathF.Min(first, LevelEdits.Number(p[2]));
        }
        // The argument is a shift along the track: copies at 20 and 26 with the view at 100 shift
        // by 90, to 110 and 116. With no positions at all the shift is 0.
        LevelEdits.Paste(Edit, clipboard, first == float.MaxValue ? 0f : View.Z + 10f - first);
        Say($"Pasted {clipboard.Count} ahead of the view.");
    }

    [NotCopied] private readonly DiskJob disk = new();
    [NotCopied] private LevelSaving.Plan? savingPlan;

    /// <summary>Ctrl+S: the text is made on the frame, written off it (a flush to disk can take a while), and the edit told when it has landed.</summary>
    public void Save()
    {
        if (!StartDiskJob()) return;
        // Fixed on the frame, because the level may be edited while the write runs; Finish later
        // gets this same plan, not the newer state.
        var plan = LevelSaving.PlanFor(Edit, Folder);
        savingPlan = plan;
        disk.Start(() =>
        {
            var error = LevelSaving.Write(plan);
            return () => Saved(plan, error);
        });
    }

    private void Saved(LevelSaving.Plan plan, string? error)
    {
        savingPlan = null;
        var result = LevelSaving.Finish(Edit, plan, error);
        // A save that went to the draft is logged as a warning too, since the level file itself
        // was not updated.
        if (result.Written && !result.AsDraft) World.Log.Information(result.Message);
        else World.Log.Warning(result.Message);
        Say(result.Message);
    }

    /// <summary>Takes a finished save or file move; with <paramref name="wait"/> it waits for one under way (a test, or the editor closing).</summary>
    public void FinishSaving(bool wait = false) => disk.Finish(Failed, wait);

    /// <summary>
    /// Also reached when a rename or reorder fails, where savingPlan is already null.
    /// </summary>
    private void Failed(string why)
    {
        savingPlan = null;
        World.Log.Warning(why);
        Say(why);
    }

    /// <summary>
    /// Undo and Redo return false when there is no step to take, and then nothing is announced.
    /// </summary>
    private void Said(bool done, string message)
    {
        if (done) Say(message);
    }
}
