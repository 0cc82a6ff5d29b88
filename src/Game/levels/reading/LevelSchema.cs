using System.Text.Json.Serialization.Metadata;

/// <summary>
/// Answers "what belongs at this JSON path?" from the generated metadata, so a wrong value
/// can be told in the words a level author uses ("a number", "a list of numbers").
/// </summary>
internal static class LevelSchema
{
    public static string ExpectedAt(string? path)
    {
        var type = TypeAt(path);
        return type is null ? "another kind of value" : Describe(type);
    }

    public static Type? TypeAt(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '$') return null;
        Type type = typeof(LevelFile);
        int i = 1;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                var name = path.Substring(i + 1, end - i - 1);
                var next = PropertyType(type, name);
                if (next is null) return null;
                type = next;
                i = end;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0 || !type.IsArray) return null;
                type = type.GetElementType()!;
                i = end + 1;
            }
            else return null;
        }
        return type;
    }

    public static Type? PropertyType(Type owner, string jsonName)
    {
        if (LevelJsonContext.Default.GetTypeInfo(owner) is not JsonTypeInfo info) return null;
        foreach (var p in info.Properties)
        {
            if (p.Name == jsonName) return p.PropertyType;
        }
        return null;
    }

    /// <summary>True for a record with fields (not a number, text, list or gate type).</summary>
    public static bool IsObject(Type type) => LevelJsonContext.Default.GetTypeInfo(type) is { Kind: JsonTypeInfoKind.Object };

    /// <summary>The required fields of a record that the given names leave out, in the record's order.</summary>
    public static List<string> MissingFields(Type type, IReadOnlySet<string> present)
    {
        var missing = new List<string>();
        if (LevelJsonContext.Default.GetTypeInfo(type) is not JsonTypeInfo info) return missing;
        foreach (var p in info.Properties)
        {
            if (p.IsRequired && !present.Contains(p.Name)) missing.Add(p.Name);
        }
        return missing;
    }

    public static string Describe(Type type)
    {
        var bare = Nullable.GetUnderlyingType(type) ?? type;
        if (bare == typeof(string)) return "text in quotes";
        if (bare == typeof(float)) return "a number";
        if (bare == typeof(int)) return "a whole number";
        if (bare == typeof(Gate.GateType)) return "one of \"Rate\", \"Range\", \"Power\", \"DoubleShoot\"";
        if (bare == typeof(float[])) return "a list of numbers";
        if (bare == typeof(int[])) return "a list of whole numbers";
        if (bare == typeof(string[])) return "a list of texts";
        if (bare.IsArray) return "a list of objects";
        return "an object";
    }
}
