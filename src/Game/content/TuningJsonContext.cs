using System.Text.Json.Serialization;

/// <summary>Source-generated reader for the tuning file (no reflection at start-up).</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(Tuning))]
internal sealed partial class TuningJsonContext : JsonSerializerContext
{
}
