using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// F1 shows a small inspector over the game: Tab and Backspace pick the next or previous object
/// of the level, Up and Down pick a field, Left and Right (or minus and plus) change it live.
/// Off by default; it works while the game is paused, since it reads unscaled time only.
/// </summary>
public class FieldEditorOverlay : Behaviour
{
    private const float RefreshSeconds = 0.25f;

    private readonly FieldEditorModel model = new();
    private readonly List<SceneObject> candidates = new();
    private SceneObject? panel;
    private UiLabel? label;
    private int selectedIndex = -1;
    private double nextRefresh;

    public bool IsOpen => panel is not null && panel.ActiveSelf;
    public FieldEditorModel Model => model;

    protected override void OnWake()
    {
        var canvasObject = new SceneObject(World, "Inspector canvas", Transform);
        canvasObject.AddComponent(new Canvas { SortOrder = 100 });
        canvasObject.AddComponent<UiRect>().Fill();
        panel = new SceneObject(World, "Inspector panel", canvasObject.Transform);
        var rect = panel.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0, 0.45f);
        rect.AnchorMax = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(-40, -40);
        panel.AddComponent(new UiImage { Sprite = new Sprite(SpriteNames.Panel), Colour = new Colour(0.05f, 0.07f, 0.12f, 0.86f), CornerRadius = 24 });
        var text = new SceneObject(World, "Inspector text", panel.Transform);
        var textRect = text.AddComponent<UiRect>().Fill();
        textRect.SizeDelta = new Vector2(-40, -40);
        label = text.AddComponent(new UiLabel { FontSize = 30, Align = TextAlign.Left, Colour = new Colour(0.9f, 0.95f, 1f) });
        panel.SetActive(false);
    }

    protected override void EachFrame()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.F1)) Toggle();
        if (writing.Busy) writing.Finish(Said);
        if (!IsOpen) return;

        bool changed = false;
        if (input.WasKeyPressed(Key.Tab)) { SelectNext(1); changed = true; }
        if (input.WasKeyPressed(Key.Backspace)) { SelectNext(-1); changed = true; }
        if (input.WasKeyPressed(Key.Down)) { model.MoveCursor(1); changed = true; }
        if (input.WasKeyPressed(Key.Up)) { model.MoveCursor(-1); changed = true; }
        // Plus and minus, not the arrow keys: those steer the archer.
        if (input.WasKeyPressed(Key.Plus)) changed |= model.Change(1);
        if (input.WasKeyPressed(Key.Minus)) changed |= model.Change(-1);
        if (input.IsKeyHeld(Key.Control) && input.WasKeyPressed(Key.S))
        {
            WriteBack();
            changed = true;
        }

        if (model.Selected is { IsDestroyed: true }) { SelectNext(1); changed = true; }
        if (changed || World.Clock.UnscaledTime >= nextRefresh) Redraw();
    }

    /// <summary>Where level files are written back (null: the editor's folder, <see cref="EditorFolders"/>).</summary>
    public string? LevelsFolder { get; set; }

    /// <summary>The tuning file written back (null: the editor's).</summary>
    public string? TuningPath { get; set; }

    /// <summary>What the last write-back said.</summary>
    public string WriteBackMessage { get; private set; } = "";

    [NotCopied] private readonly DiskJob writing = new();

    /// <summary>Ctrl+S: the values changed here go back to their level file and content/tuning.json, written off the frame's thread.</summary>
    public void WriteBack()
    {
        if (writing.Busy)
        {
            Said("Still writing the last Ctrl+S...");
            return;
        }
        var work = FieldWriteBack.Plan(World, model.Changes, LevelsFolder ?? EditorFolders.Levels(), TuningPath ?? EditorFolders.TuningFile());
        model.Changes.Clear();
        writing.Start(() =>
        {
            var message = work();
            return () => Said(message);
        });
    }

    /// <summary>Takes a finished write-back; with <paramref name="wait"/> it waits for one under way (a test).</summary>
    public void FinishWriteBack(bool wait = false) => writing.Finish(Said, wait);

    private void Said(string message)
    {
        WriteBackMessage = message;
        World.Log.Information(message);
        Redraw();
    }

    // A write under way lands before the game goes.
    protected override void OnDestroyed() => writing.Finish(static _ => { }, wait: true);

    public void Toggle()
    {
        if (panel is null) return;
        panel.SetActive(!panel.ActiveSelf);
        if (panel.ActiveSelf)
        {
            if (model.Selected is null || model.Selected.IsDestroyed) SelectNext(1);
            Redraw();
        }
    }

    /// <summary>Selects an object directly (the next Tab goes on from the list as usual).</summary>
    public void Select(SceneObject obj) => model.Select(obj);

    private void SelectNext(int direction)
    {
        GatherCandidates();
        if (candidates.Count == 0) { model.Select(null); return; }
        selectedIndex = (selectedIndex + direction + candidates.Count) % candidates.Count;
        if (selectedIndex < 0) selectedIndex = 0;
        model.Select(candidates[selectedIndex]);
    }

    private void GatherCandidates()
    {
        candidates.Clear();
        foreach (var scene in World.Scenes.Present)
        {
            foreach (var root in scene.Roots) Gather(root);
        }
        candidates.Sort(static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z));
    }

    private void Gather(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj == SceneObject) return;
        foreach (var c in obj.Components)
        {
            if (c is Behaviour && c is not FieldEditorOverlay && c.GetType().Assembly != typeof(Behaviour).Assembly)
            {
                candidates.Add(obj);
                break;
            }
        }
        foreach (var child in obj.Transform.Children) Gather(child.SceneObject);
    }

    private void Redraw()
    {
        nextRefresh = World.Clock.UnscaledTime + RefreshSeconds;
        if (label is null) return;
        label.Text = "INSPECTOR  (F1 close, Tab next, Up/Down field, -/+ change, Ctrl+S write back)\n"
            + (WriteBackMessage.Length > 0 ? WriteBackMessage + "\n" : "") + model.Describe();
    }
}
