/// <summary>Gives each element of the marked array a label in the inspector.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LabeledArrayAttribute : Attribute
{
    public LabeledArrayAttribute(string[] names) => this.names = names;

    /// <summary>The names of the enumeration's values, ordered by value.</summary>
    public LabeledArrayAttribute(Type enumType)
    {
        var values = Enum.GetValues(enumType);
        var pairs = new List<(long value, string name)>();
        foreach (var v in values) pairs.Add((Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture), Enum.GetName(enumType, v)!));
        pairs.Sort(static (a, b) => a.value.CompareTo(b.value));
        names = new string[pairs.Count];
        for (int i = 0; i < pairs.Count; i++) names[i] = pairs[i].name;
    }

    public readonly string[] names;
}
