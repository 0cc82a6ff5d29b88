using System.Numerics;
using System.Text.Json.Nodes;
using Quiverline.Engine;

/// <summary>
/// What the editor draws over the level: a flat mark on the road under every object (yellow when
/// selected, red when the checker has a problem with it, the message beside it), and the pick test that
/// finds the object under a point of the road. Made again only when the level or the selection changes.
/// </summary>
public sealed class EditorMarkers
{
    private readonly Transform root;
    private readonly Material normal = new("Editor mark", new Colour(0.3f, 0.85f, 1f, 0.55f)) { Transparent = true, Unlit = true };
    private readonly Material selected = new("Editor selected", new Colour(1f, 0.85f, 0.1f, 0.8f)) { Transparent = true, Unlit = true };
    private readonly Material problem = new("Editor problem", new Colour(1f, 0.12f, 0.1f, 0.8f)) { Transparent = true, Unlit = true };
    private readonly Material selectedGlass = new("Editor selected glass", new Colour(1f, 0.85f, 0.1f, 0.35f)) { Transparent = true, Unlit = true };
    private readonly List<(EditorPick Pick, Vector3 Centre, Vector2 Half, Transform Mark)> marks = new();

    public EditorMarkers(World world) => root = new SceneObject(world, "Editor marks").Transform;

    public SceneObject Root => root.SceneObject;

    public void Rebuild(LevelEdit edit)
    {
        foreach (var child in root.Children.ToArray()) child.SceneObject.Destroy();
        marks.Clear();
        foreach (var pick in edit.Objects())
        {
            if (edit.Find(pick) is not { } obj) continue;
            var (centre, half) = Footprint(pick, obj);
            LevelProblem? trouble = null;
            foreach (var p in edit.Check.Problems)
            {
                if (p.Object == pick) { trouble = p; break; }
            }
            var mat = edit.Selection.Contains(pick) ? selected : trouble is not null ? problem : normal;
            var mark = Parts.Shape(root, "Mark " + pick, PrimitiveShape.Box, centre + new Vector3(0, 0.08f, 0), new Vector3(half.X * 2, 0.06f, half.Y * 2), mat);
            mark.CastsShadow = false;
            if (edit.Selection.Contains(pick))
            {
                // A mark on the road is hidden under a barrier or a wall: the selection also stands in yellow glass, seen over it from any view.
                float high = Height(pick, obj) + 0.2f;
                Parts.Shape(root, "Selected box " + pick, PrimitiveShape.Box, centre + new Vector3(0, high / 2, 0), new Vector3(half.X * 2 + 0.3f, high, half.Y * 2 + 0.3f), selectedGlass).CastsShadow = false;
            }
            if (trouble is not null)
            {
                // A red glass box round the object, seen over it from any view, and the message beside it.
                Parts.Shape(root, "Problem box " + pick, PrimitiveShape.Box, centre + new Vector3(0, 0.9f, 0), new Vector3(half.X * 2 + 0.4f, 1.8f, half.Y * 2 + 0.4f), problem).CastsShadow = false;
                // Over the road, right of the palette: a label over the interface is not drawn.
                var lines = Lines(Short(trouble.What));
                for (int i = 0; i < lines.Count; i++)
                {
                    // Below the object on the screen (the top bar takes no labels), each line nearer the start than the one before.
                    var at = new Vector3(Math.Clamp(centre.X, 0f, 2f), 0.6f, centre.Z - half.Y - 1.4f - 1.7f * i);
                    Parts.Label(root, "Problem " + pick, at, lines[i], 1.1f, new Colour(1f, 0.3f, 0.25f));
                }
            }
            marks.Add((pick, centre, half, mark.Transform));
        }
    }

    /// <summary>The message's first clause without its asides ("this barrier leaves no gap in the steering band"); the whole one is in the list.</summary>
    private static string Short(string what)
    {
        var sb = new System.Text.StringBuilder();
        int depth = 0;
        foreach (char c in what)
        {
            if (c == ';' && depth == 0) break;
            if (c == '(') depth++;
            else if (c == ')') depth = Math.Max(0, depth - 1);
            else if (depth == 0 && !(c == ' ' && sb.Length > 0 && sb[^1] == ' ')) sb.Append(c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>Short lines, one label each: a long label would reach over the palette, and is then not drawn.</summary>
    private static List<string> Lines(string text)
    {
        const int width = 24;
        var lines = new List<string>();
        while (text.Length > width && lines.Count < 1)
        {
            int cut = text.LastIndexOf(' ', width);
            if (cut <= 0) cut = width;
            lines.Add(text[..cut]);
            text = text[cut..].TrimStart();
        }
        lines.Add(text.Length > width ? text[..(width - 3)] + "..." : text);
        return lines;
    }

    /// <summary>Shows the selection moved by (dx, dz) while it is dragged; the level itself changes on release.</summary>
    public void Preview(IReadOnlyList<EditorPick> picks, float dx, float dz)
    {
        foreach (var (pick, centre, _, mark) in marks)
        {
            if (picks.Contains(pick)) mark.LocalPosition = centre + new Vector3(dx, 0.08f, dz);
        }
    }

    /// <summary>The object under a road point: the one with the smallest mark that holds it (a coin before the wall it lies by).</summary>
    public EditorPick? At(Vector3 point)
    {
        EditorPick? best = null;
        float bestArea = float.MaxValue;
        foreach (var (pick, centre, half, _) in marks)
        {
            if (MathF.Abs(point.X - centre.X) > half.X + 0.3f || MathF.Abs(point.Z - centre.Z) > half.Y + 0.3f) continue;
            float area = half.X * half.Y;
            if (area < bestArea)
            {
                best = pick;
                bestArea = area;
            }
        }
        return best;
    }

    /// <summary>How tall an object stands, near enough for the glass round it.</summary>
    private static float Height(EditorPick pick, JsonObject obj)
    {
        if (obj["size"] is JsonArray s && s.Count > 2) return LevelEdits.Number(s[1]);
        return pick.List switch
        {
            "gates" or "lovemeter" => GateModel.Height,
            "devils" => 2.4f,
            _ => 1.6f,
        };
    }

    /// <summary>Where an object stands on the road and half its size across and along.</summary>
    public static (Vector3 Centre, Vector2 Half) Footprint(EditorPick pick, JsonObject obj)
    {
        var at = obj["position"] is JsonArray p && p.Count > 2 ? new Vector3(LevelEdits.Number(p[0]), 0f, LevelEdits.Number(p[2])) : Vector3.Zero;
        if (obj["size"] is JsonArray s && s.Count > 2) return (at, new Vector2(LevelEdits.Number(s[0]) / 2, LevelEdits.Number(s[2]) / 2));
        return pick.List switch
        {
            "gates" => (at, new Vector2((obj["width"] is { } w ? LevelEdits.Number(w) : GateModel.DefaultWidth) / 2, 0.6f)),
            "finalWall" => (at, new Vector2(5.2f, 1.5f)),
            "lovemeter" => (at, new Vector2(5.2f, 1.2f)),
            "machine" => (at, new Vector2(0.8f, (obj["length"] is { } l ? LevelEdits.Number(l) : 10f) / 2)),
            _ => (at, new Vector2(0.7f, 0.7f)),
        };
    }
}
