using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Quiverline.Desktop.Reporting;

/// <summary>
/// The report's JSON, made by the source generator (no reflection). Game fields may hold any of the
/// value types listed here, or a <see cref="JsonNode"/> or <see cref="JsonElement"/> for anything more elaborate.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(RunReport))]
[JsonSerializable(typeof(JsonNode))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(long[]))]
[JsonSerializable(typeof(double[]))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, long>))]
[JsonSerializable(typeof(Dictionary<string, double>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, bool>))]
public sealed partial class ReportJson : JsonSerializerContext
{
    private static readonly JsonElement Null = JsonDocument.Parse("null").RootElement.Clone();

    /// <summary>A game field's value as JSON; known is false when its type is not one the report can write.</summary>
    public static JsonElement ToElement(object? value, out bool known)
    {
        known = true;
        switch (value)
        {
            case null: return Null;
            case JsonElement element: return element;
            case JsonNode node: return JsonSerializer.SerializeToElement(node, Default.JsonNode);
        }
        var info = Default.GetTypeInfo(value.GetType());
        if (info is null)
        {
            known = false;
            return Null;
        }
        return JsonSerializer.SerializeToElement(value, info);
    }

    public static string Serialize(RunReport report) => JsonSerializer.Serialize(report, Default.RunReport);

    public static RunReport? Deserialize(string json) => JsonSerializer.Deserialize(json, Default.RunReport);
}
