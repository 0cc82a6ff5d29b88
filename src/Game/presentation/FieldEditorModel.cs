using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Quiverline.Engine;

/// <summary>
/// What the in-game inspector shows of a scene object: the fields of its game behaviours,
/// array elements labelled through <see cref="LabeledArrayAttribute"/>, fields hidden or greyed
/// through <see cref="DrawIfAttribute"/>. Editing a value calls the component's "when edited" moment.
/// </summary>
public sealed class FieldEditorModel
{
    private readonly List<FieldEditorRow> rows = new();

    public SceneObject? Selected { get; private set; }

    /// <summary>Every value changed here since the last write-back, latest last (see <see cref="FieldWriteBack"/>).</summary>
    public List<FieldWriteBack.Change> Changes { get; } = new();
    public IReadOnlyList<FieldEditorRow> Rows => rows;
    public int Cursor { get; private set; }

    public void Select(SceneObject? obj)
    {
        Selected = obj;
        Cursor = 0;
        Refresh();
    }

    /// <summary>Rebuilds the rows (a DrawIf condition may have changed).</summary>
    public void Refresh()
    {
        rows.Clear();
        if (Selected is null || Selected.IsDestroyed) return;
        foreach (var c in Selected.Components)
        {
            // Engine parts (renderers, colliders, the camera) are not what designers tune here.
            if (c is not Behaviour || c.GetType().Assembly == typeof(Behaviour).Assembly) continue;
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool readOnly = false;
                var drawIf = f.GetCustomAttribute<DrawIfAttribute>();
                if (drawIf is not null && !ConditionHolds(c, drawIf))
                {
                    if (drawIf.disablingType == DisablingType.DontDraw) continue;
                    readOnly = true;
                }
                string baseLabel = c.GetType().Name + "." + f.Name;
                var value = f.GetValue(c);
                if (value is IList list && value is not string)
                {
                    var names = f.GetCustomAttribute<LabeledArrayAttribute>()?.names;
                    for (int i = 0; i < list.Count; i++)
                    {
                        string label = names is not null && i < names.Length ? names[i] : i.ToString(CultureInfo.InvariantCulture);
                        rows.Add(new FieldEditorRow(c, f, i, $"{baseLabel}[{label}]", readOnly));
                    }
                    continue;
                }
                rows.Add(new FieldEditorRow(c, f, -1, baseLabel, readOnly));
            }
        }
        Cursor = rows.Count == 0 ? 0 : Math.Clamp(Cursor, 0, rows.Count - 1);
    }

    public void MoveCursor(int delta)
    {
        if (rows.Count == 0) return;
        Cursor = (Cursor + delta + rows.Count) % rows.Count;
    }

    /// <summary>Steps the value under the cursor up or down; returns whether anything changed.</summary>
    public bool Change(int direction, float step = 1f)
    {
        if (rows.Count == 0) return false;
        var row = rows[Cursor];
        if (row.ReadOnly || !IsEditable(row.ValueType)) return false;
        object? current = row.Value;
        object? next = current switch
        {
            float f => f + direction * step,
            int i => i + direction * (int)MathF.Max(1, step),
            bool b => !b,
            Enum e => Cycle(e, direction),
            _ => current,
        };
        if (Equals(next, current)) return false;
        row.Value = next;
        if (row.Owner is Component owner) Changes.Add(new FieldWriteBack.Change(owner, row.Field.Name, row.Element, next));
        if (row.Owner is Behaviour behaviour) behaviour.WhenEdited();
        Refresh();
        return true;
    }

    public static bool IsEditable(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(bool) || t.IsEnum;

    /// <summary>Rows the panel holds: an object with more (the game manager's tables) shows those round the cursor.</summary>
    public const int RowsShown = 22;

    public string Describe()
    {
        var sb = new StringBuilder();
        sb.Append(Selected is null ? "(nothing selected)" : Selected.Name).Append('\n');
        int first = Math.Clamp(Cursor - RowsShown / 2, 0, Math.Max(0, rows.Count - RowsShown));
        int end = Math.Min(rows.Count, first + RowsShown);
        if (first > 0) sb.Append("  (").Append(first).Append(" above)\n");
        for (int i = first; i < end; i++)
        {
            var row = rows[i];
            sb.Append(i == Cursor ? "> " : "  ").Append(row.Label).Append(" = ").Append(Cut(Format(row.Value)));
            if (row.ReadOnly) sb.Append("  (read-only)");
            sb.Append('\n');
        }
        if (end < rows.Count) sb.Append("  (").Append(rows.Count - end).Append(" below)\n");
        return sb.ToString();
    }

    /// <summary>Values longer than this (a record's whole text) are cut: one long line would shrink the whole panel's text.</summary>
    public const int ValueWidth = 40;

    private static string Cut(string text) => text.Length <= ValueWidth ? text : string.Concat(text.AsSpan(0, ValueWidth - 3), "...");

    private static string Format(object? v) => v switch
    {
        null => "none",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        Component c => c.Name,
        SceneObject o => o.Name,
        _ => v.ToString() ?? "",
    };

    private static object Cycle(Enum e, int direction)
    {
        var values = Enum.GetValues(e.GetType());
        int i = Array.IndexOf(values, e);
        return values.GetValue((i + direction + values.Length) % values.Length)!;
    }

    private static bool ConditionHolds(object owner, DrawIfAttribute drawIf)
    {
        var t = owner.GetType();
        object? actual = t.GetField(drawIf.comparedPropertyName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(owner)
            ?? t.GetProperty(drawIf.comparedPropertyName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(owner);
        return Equals(actual, drawIf.comparedValue);
    }
}
