using System.Text.Json.Serialization;

namespace Quiverline.Desktop.Window;

/// <summary>
/// Where the window was and how big, kept in window.json beside prefs.json so the saved game's file keeps
/// its own format. Size and position are those of the window when it was last not fullscreen.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.json";

    [JsonPropertyName("width")]
    public int Width { get; set; }

    [JsonPropertyName("height")]
    public int Height { get; set; }

    [JsonPropertyName("x")]
    public int X { get; set; }

    [JsonPropertyName("y")]
    public int Y { get; set; }

    [JsonPropertyName("fullscreen")]
    public bool Fullscreen { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowSettingsJsonContext : JsonSerializerContext
{
}
