using System.Numerics;
using System.Text;
using Quiverline.Engine;

/// <summary>
/// The editor's interface over the level: a status line, the palette (a button per kind), the selected
/// object's fields with what the rules allow, and the checker's list of problems. Texts are rebuilt
/// only when the level, the selection or the status changes.
/// </summary>
public sealed class EditorPanels
{
    public const int PaletteRowHeight = 54;
    private const int PanelRows = 8;
    private const int PanelLines = 18;
    private const int ProblemLines = 18;

    /// <summary>Characters on a line of the bottom panels at their font, so a long message wraps instead of shrinking the rest.</summary>
    private const int LineWidth = 44;
    private static readonly Colour Back = new(0.05f, 0.06f, 0.12f, 0.78f);
    private static readonly Colour Chosen = new(1f, 0.74f, 0.12f, 0.95f);
    private static readonly Colour Text = new(0.92f, 0.95f, 1f);
    private readonly UiLabel status;
    private readonly UiLabel fields;
    private readonly UiLabel problems;
    private readonly List<UiImage> paletteRows = new();

    public EditorPanels(World world, Action<int> choose)
    {
        var canvasObject = new SceneObject(world, "Editor canvas");
        canvasObject.AddComponent(new Canvas { SortOrder = 60 });
        canvasObject.AddComponent<UiRect>().Fill();
        Root = canvasObject;
        var canvas = canvasObject.Transform;

        status = Panel(canvas, "Editor status", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1060, 120), 26, TextAlign.Left);
        for (int i = 0; i < EditorKinds.All.Length; i++)
        {
            int index = i;
            var row = UiKit.Node("Palette " + EditorKinds.All[i].Label, canvas, new Vector2(0f, 1f), new Vector2(140, -170 - i * PaletteRowHeight), new Vector2(260, PaletteRowHeight - 6));
            var image = UiKit.Image(row, SpriteNames.Panel, Back, 14f);
            image.BlocksPointer = true;
            row.AddComponent<UiButton>().AddClickHandler(() => choose(index));
            UiKit.Label("Caption", row.Transform, EditorKinds.All[i].Label, 28, Text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 44), TextAlign.Left);
            paletteRows.Add(image);
        }
        // The bottom band holds the panels, so the track ahead stays open above it.
        fields = Panel(canvas, "Editor fields", new Vector2(1f, 0f), new Vector2(-275, 290), new Vector2(530, 560), 24, TextAlign.Left);
        problems = Panel(canvas, "Editor problems", new Vector2(0f, 0f), new Vector2(270, 290), new Vector2(520, 560), 22, TextAlign.Left);
    }

    public SceneObject Root { get; }

    /// <summary>Where palette row i is on a screen of this size (pixels, y down), for a press in a test or a tour.</summary>
    public static Vector2 PaletteRowOnScreen(int i, float width, float height)
    {
        float scale = MathF.Min(width / 1080f, height / 1920f);
        float left = (width - 1080f * scale) / 2f, top = (height - 1920f * scale) / 2f;
        return new Vector2(left + 140f * scale, top + (170f + i * PaletteRowHeight) * scale);
    }

    public void ShowPalette(int chosen)
    {
        for (int i = 0; i < paletteRows.Count; i++) paletteRows[i].Colour = i == chosen ? Chosen : Back;
    }

    /// <summary>Characters on the status line at its font; a longer message goes on to a second line, then is cut (the log has it whole).</summary>
    private const int StatusWidth = 92;

    public void ShowStatus(string text)
    {
        var lines = text.Split('\n');
        var sb = new StringBuilder(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var rest = lines[i];
            for (int row = 0; row < 2 && rest.Length > 0; row++)
            {
                int cut = rest.Length <= StatusWidth ? rest.Length : rest.LastIndexOf(' ', StatusWidth);
                if (cut <= 0) cut = Math.Min(rest.Length, StatusWidth);
                var piece = rest[..cut];
                rest = rest[cut..].TrimStart();
                if (row == 1 && rest.Length > 0) piece = piece[..Math.Min(piece.Length, StatusWidth - 3)] + "...";
                sb.Append('\n').Append(piece);
            }
        }
        status.Text = sb.ToString();
    }

    public void ShowFields(LevelEdit edit, int cursor)
    {
        var sb = new StringBuilder();
        if (edit.Selection.Count == 0)
        {
            sb.Append("The level  (nothing selected: click an object,\nor pick a kind and click the road)\n");
            var rows = EditorFieldRow.OfLevel(edit.Level);
            for (int i = 0; i < rows.Count; i++)
            {
                sb.Append(i == cursor ? "> " : "  ").Append(rows[i].Label).Append(" = ").Append(rows[i].Value)
                    .Append(rows[i].Field == "name" ? "  (F2 renames)" : $"\n      one of {LevelTheme.KnownList}").Append('\n');
            }
        }
        else if (edit.Find(edit.Selection[0]) is { } obj)
        {
            var kind = EditorKinds.KindOf(edit.Selection[0], obj);
            sb.Append(kind.Label).Append("  ").Append(edit.Selection[0].Path);
            if (edit.Selection.Count > 1) sb.Append("  (+").Append(edit.Selection.Count - 1).Append(')');
            sb.Append('\n');
            var rows = EditorFieldRow.Of(obj);
            int first = Math.Clamp(cursor - PanelRows + 1, 0, Math.Max(0, rows.Count - PanelRows));
            for (int i = first; i < rows.Count && i < first + PanelRows; i++)
            {
                var r = rows[i];
                sb.Append(i == cursor ? "> " : "  ").Append(r.Label).Append(" = ").Append(r.Value);
                if (r.Range is { } range) sb.Append("\n      ").Append(range.Says);
                else if (!r.Editable) sb.Append("  (in the file)");
                sb.Append('\n');
            }
        }
        fields.Text = Pad(Wrap(sb.ToString()), PanelLines);
    }

    public void ShowProblems(LevelCheckReport check)
    {
        var sb = new StringBuilder();
        sb.Append(check.Playable ? "The checker takes this level." : "The game would refuse this level:\nCtrl+S saves a draft beside it.");
        foreach (var p in check.Problems) sb.Append('\n').Append(p.Refuses ? "x " : "! ").Append(p.Path).Append(": ").Append(p.What);
        problems.Text = Pad(Wrap(sb.ToString()), ProblemLines);
    }

    private static UiLabel Panel(Transform canvas, string name, Vector2 anchor, Vector2 at, Vector2 size, float font, TextAlign align)
    {
        var node = UiKit.Node(name, canvas, anchor, at, size);
        UiKit.Image(node, SpriteNames.Panel, Back, 18f).BlocksPointer = true;
        return UiKit.Label("Text", node.Transform, "", font, Text, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(30, 20), align);
    }

    /// <summary>Breaks lines longer than <see cref="LineWidth"/> at spaces, going on indented.</summary>
    private static string Wrap(string text)
    {
        var sb = new StringBuilder();
        foreach (var line in text.Split('\n'))
        {
            var rest = line;
            while (rest.Length > LineWidth)
            {
                int cut = rest.LastIndexOf(' ', LineWidth);
                if (cut <= 4) cut = LineWidth;
                sb.Append(rest, 0, cut).Append('\n');
                rest = "    " + rest[cut..].TrimStart();
            }
            sb.Append(rest).Append('\n');
        }
        return sb.ToString(0, sb.Length - 1);
    }

    /// <summary>Labels centre their lines; a fixed count of lines keeps the first at the top (and cuts what does not fit).</summary>
    private static string Pad(string text, int lines)
    {
        var all = text.Split('\n');
        if (all.Length > lines)
        {
            all = all[..lines];
            all[^1] = "    ...";
        }
        text = string.Join('\n', all);
        int have = all.Length;
        var sb = new StringBuilder(text);
        for (; have < lines; have++) sb.Append("\n ");
        return sb.ToString();
    }
}
