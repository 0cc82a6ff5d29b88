/// <summary>How a field marked with <see cref="DrawIfAttribute"/> is disabled.</summary>
public enum DisablingType
{
    ReadOnly = 2,
    DontDraw = 3,
}
