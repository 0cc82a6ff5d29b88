using System.Text.Json.Serialization;

/// <summary>
/// Source-generated reader for the tuning file (no reflection at start-up). A name the game does not
/// know is refused, so a misspelt value is reported instead of silently left at its default.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(Tuning))]
internal sealed partial class TuningJsonContext : JsonSerializerContext
{
}
