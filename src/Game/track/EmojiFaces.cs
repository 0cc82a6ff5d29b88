/// <summary>The emoji faces a level can put on a holder, by name.</summary>
public static class EmojiFaces
{
    public static readonly string[] Names = ["smile", "love", "laugh", "cool", "wow", "angry"];

    public static readonly string KnownList = string.Join(", ", Names);

    public static bool IsKnown(string? name) => name is not null && Array.IndexOf(Names, name) >= 0;
}
