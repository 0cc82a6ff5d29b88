using System.Text.Json.Serialization;

namespace Quiverline.Engine;

/// <summary>The shape of prefs.json: one object of integers, one of floats.</summary>
internal sealed class PrefsFile
{
    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }
}
