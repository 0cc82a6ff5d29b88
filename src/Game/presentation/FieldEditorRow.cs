/*
 * Reads and writes one component field by reflection and keeps no copy, so a row shows the owner's
 * current value. FieldEditorModel builds the rows and edits through them, with the element index
 * choosing between the whole field and one slot.
 */
using System.Reflection;

/// <summary>One line of the inspector: a field (or one element of an array field) of a component.</summary>
public sealed class FieldEditorRow
{
    public FieldEditorRow(object owner, FieldInfo field, int element, string label, bool readOnly)
    {
        Owner = owner;
        Field = field;
        Element = element;
        Label = label;
        ReadOnly = readOnly;
    }

    public object Owner { get; }
    public FieldInfo Field { get; }

    /// <summary>Index into an array or list field, or -1 for the field itself.</summary>
    public int Element { get; }
    public string Label { get; }
    public bool ReadOnly { get; }

    /// <summary>
    /// The declared type, which decides whether the model may edit the row: a float[] field gives
    /// float for element 0.
    /// </summary>
    public Type ValueType => Element < 0 ? Field.FieldType : ElementType(Field.FieldType);

    public object? Value
    {
        get
        {
            var v = Field.GetValue(Owner);
            if (Element < 0) return v;
            // The collection can shrink after the row is built, so an index past its end reads as
            // null and a write there is dropped.
            return v switch
            {
                Array a => Element < a.Length ? a.GetValue(Element) : null,
                System.Collections.IList l => Element < l.Count ? l[Element] : null,
                _ => null,
            };
        }
        set
        {
            if (Element < 0) { Field.SetValue(Owner, value); return; }
            switch (Field.GetValue(Owner))
            {
                case Array a when Element < a.Length: a.SetValue(value, Element); break;
                case System.Collections.IList l when Element < l.Count: l[Element] = value; break;
            }
        }
    }

    public static Type ElementType(Type t) =>
        t.IsArray ? t.GetElementType()! : t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
}
