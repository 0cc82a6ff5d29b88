using System.Text.Json;
using System.Text.Json.Nodes;
using Quiverline.Engine;

/// <summary>
/// Edit mode: the level over the track with the designer's camera, the palette, the side panel and the
/// problem list, over the running game (its main scene stays, so the level is the game's own build of
/// it). The level scene is built from the level being edited and built again after every change the
/// checker takes. Keys and pointer are read in <c>LevelEditor.Input.cs</c>.
/// </summary>
public sealed partial class LevelEditor : Behaviour
{
    [NotCopied] private EditorMarkers? marks;
    [NotCopied] private EditorPanels? panels;
    [NotCopied] private FollowCamera? camera;
    [NotCopied] private LevelFile? built;
    [NotCopied] private LevelFile? wanted;
    [NotCopied] private int shownVersion = -1;
    [NotCopied] private string shownStatus = "";
    [NotCopied] private bool reloadWhenGone;
    [NotCopied] private FileWatch? watch;
    [NotCopied] private FieldEditorOverlay? inspector;

    /// <summary>The tuning file as the game watches it; a new one is checked against at once.</summary>
    public LiveTuning? Tuning { get; set; }

    [NotCopied] private Tuning? tuningTaken;

    /// <summary>The build index of the level scene the editor builds.</summary>
    public int LevelIndex { get; set; } = 1;

    /// <summary>The level file's folder; saves go there.</summary>
    public string Folder { get; set; } = "";

    public LevelEdit Edit { get; set; } = null!;
    public DesignerView View { get; } = new();

    /// <summary>The palette's chosen kind, or -1: a click then selects instead of placing.</summary>
    public int PaletteIndex { get; private set; } = -1;

    /// <summary>The last thing the editor said (a save, a refusal, an undo).</summary>
    public string Message { get; private set; } = "";

    /// <summary>The level as the level scene was last built from it.</summary>
    public LevelFile? Built => built;

    public IReadOnlyList<EditorPick> Selection => Edit.Selection;

    /// <summary>Builds the level scene from the last level the checker took (an empty scene before there is one).</summary>
    public void BuildLevel(World world, Scene scene)
    {
        built = wanted ?? Playable();
        wanted = built;
        if (built is not null) LevelSceneBuilder.Build(world, scene, built);
    }

    public void Choose(int index)
    {
        PaletteIndex = index >= 0 && index < EditorKinds.All.Length && index != PaletteIndex ? index : -1;
        panels?.ShowPalette(PaletteIndex);
    }

    protected override void OnWake()
    {
        marks = new EditorMarkers(World);
        panels = new EditorPanels(World, Choose);
        var focus = new SceneObject(World, "Designer focus");
        camera = new SceneObject(World, "Designer camera").AddComponent(new FollowCamera { Target = focus.Transform, Damping = 0f });
    }

    protected override void OnFirstFrame()
    {
        open = this;
        inspector = SceneSearch.FindActive<FieldEditorOverlay>(World);
        // F1's Ctrl+S writes the level where the editor has it, and the editor then takes the file as changed on disk.
        if (inspector is not null) inspector.LevelsFolder = Folder;
        wanted = Playable();
        watch = new FileWatch([Path.GetFullPath(Path.Combine(Folder, Edit.FileName))], LevelReader.MaxFileBytes);
        // The start panel would take a click or Space as "play"; the editor's interface stands in its place.
        if (GameManager.Existing is { } gm)
        {
            gm.StartPanel.SetActive(false);
            gm.StartPanel.Transform.Parent?.SceneObject.SetActive(false);
            View.Zoom = 1f;
        }
        World.MainCamera = camera;
        View.Apply(camera!);
        if (Opening is { } said) Say(said);
    }

    protected override void EachFrame()
    {
        if (Leaving()) return;
        FinishSaving();
        TakeFileChanges();
        if (Tuning?.Taken is { } t && t != tuningTaken)
        {
            tuningTaken = t;
            Edit.UseTuning(t);
        }
        ReloadLevel();
        StepTrial();
        if (Playing)
        {
            if (World.Input.WasKeyPressed(Key.Escape)) BackToEditor();
            return;
        }
        // The F1 inspector's keys (Tab, the arrows, Ctrl+S) are its own while it is open.
        if (inspector is not { IsOpen: true }) ReadInput();
        View.Apply(camera!);
        if (Edit.Version != shownVersion) Show();
    }

    private void Show()
    {
        shownVersion = Edit.Version;
        marks!.Rebuild(Edit);
        panels!.ShowFields(Edit, fieldCursor);
        panels.ShowProblems(Edit.Check);
        ShowStatus();
        if (Edit.Check.Playable && Playable() is { } level && !SameLevel(level, built))
        {
            wanted = level;
            reloadWhenGone = true;
            World.Scenes.UnloadAsync(LevelIndex);
        }
    }

    private void ShowStatus()
    {
        var text = $"{Edit.FileName}{(Edit.Unsaved ? " (changed)" : "")}   {(View.TopView ? "top view" : "game view")}   z {View.Z:0}   " +
            $"{Edit.History.UndoCount} undo / {Edit.History.RedoCount} redo\n{(Message.Length > 0 ? Message : KeysHelp)}";
        if (text == shownStatus) return;
        shownStatus = text;
        panels!.ShowStatus(text);
    }

    public const string KeysHelp = "W/S pan  +/- zoom  T/G view  Tab kind  Ctrl+Z/Y  Ctrl+C/V  Del  Ctrl+S  P play  B bot";

    private void ReloadLevel()
    {
        if (!reloadWhenGone || World.Scenes.Find(LevelIndex) is not null) return;
        reloadWhenGone = false;
        World.Scenes.LoadAdditiveAsync(LevelIndex);
    }

    private LevelFile? Playable()
    {
        if (!Edit.Check.Playable) return null;
        try
        {
            return Edit.Level.Deserialize(LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool SameLevel(LevelFile a, LevelFile? b) =>
        b is not null && JsonNode.DeepEquals(JsonSerializer.SerializeToNode(a, LevelJsonContext.Default.LevelFile), JsonSerializer.SerializeToNode(b, LevelJsonContext.Default.LevelFile));

    /// <summary>The file as the editor watches it on disk (a test polls it rather than wait).</summary>
    public FileWatch? Watch => watch;

    /// <summary>The file changed on disk (a text editor, a checkout): a good version is taken at once, as one step of history; a bad one is left and named once.</summary>
    public void TakeFileChanges()
    {
        if (watch is null) return;
        while (watch.TryTake(out var change))
        {
            // Its own save reads back as the text it wrote.
            if (change.Bytes is { } bytes && (Edit.Text is { } mine && bytes.AsSpan().SequenceEqual(mine) || savingPlan is { } plan && bytes.AsSpan().SequenceEqual(plan.Text))) continue;
            var level = change.Bytes is { } b ? LevelTextWriter.Parse(b) : null;
            var read = change.Bytes is { } c && level is not null ? LevelReader.Read(Edit.FileName, c, Edit.Tuning) : null;
            string? why = change.Bytes is null ? $"the file {change.Problem}" : read is null ? "it is not a JSON object" : read.Error;
            if (why is not null)
            {
                World.Log.Once("editor.file." + why, LogLevel.Warning, OneLineText.Of($"{Edit.FileName} changed on disk but is not taken ({why}); the editor keeps its level."));
                Say(OneLineText.Of($"{Edit.FileName} changed on disk but is not taken: {why}"));
                continue;
            }
            bool hadEdits = Edit.Unsaved;
            Edit.Replace(level!, change.Bytes!, "reload");
            Edit.InFile = true;
            Say(hadEdits ? $"{Edit.FileName} changed on disk and is taken; Ctrl+Z brings back the edit." : $"{Edit.FileName} changed on disk and is taken.");
        }
    }

    private void Say(string message)
    {
        Message = message;
        World.Log.Information(message);
        ShowStatus();
    }
}
