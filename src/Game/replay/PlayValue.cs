/// <summary>
/// One value of the game's state: what it belongs to (a kind such as "gate", and the object's name when there
/// are several), which value, and the value itself. Floats are kept exactly, so a single bit of difference shows.
/// </summary>
public readonly record struct PlayValue(string Kind, string? Name, PlayField Field, double Value)
{
    public static string FieldName(PlayField field) => field switch
    {
        PlayField.Value => "",
        PlayField.DoubleShot => "double shot",
        _ => field.ToString().ToLowerInvariant(),
    };

    /// <summary>"gate Rate2 value 12" style: what and where, without the number.</summary>
    public string Describe()
    {
        // "money 230" for the one of its kind; "gate Rate2 value 12" for one of many.
        string field = Field == PlayField.Value && Name is not null ? "value" : FieldName(Field);
        string what = Name is null ? Kind : $"{Kind} {Name}";
        return field.Length == 0 ? what : $"{what} {field}";
    }
}
