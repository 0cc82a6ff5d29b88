using System.Text.Json;
using Quiverline.Engine;

namespace Quiverline.Desktop.Window;

/// <summary>Reads and writes <see cref="WindowSettings"/>. A file that cannot be used gets one warning and the window opens at its first size.</summary>
public static class WindowSettingsFile
{
    /// <summary>The saved settings, or null when there are none or they are unusable (with one warning in the log).</summary>
    public static WindowSettings? Load(string path, GameLog log)
    {
        if (!File.Exists(path)) return null;
        string why;
        try
        {
            var settings = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJsonContext.Default.WindowSettings);
            if (settings is not null && settings.Width >= WindowPlacement.MinWidth && settings.Height >= WindowPlacement.MinHeight) return settings;
            why = settings is null ? "it is empty" : $"its size {settings.Width}x{settings.Height} is too small";
        }
        catch (JsonException e)
        {
            why = $"it is not valid JSON ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"it cannot be read ({e.Message})";
        }
        log.Warning($"{path}: window settings not used, {why}; the window opens at its first size.");
        return null;
    }

    /// <summary>Writes the settings through a temporary file, so a crash never leaves half a file; failures are logged.</summary>
    public static void Save(string path, WindowSettings settings, GameLog log)
    {
        string temporary = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, JsonSerializer.Serialize(settings, WindowSettingsJsonContext.Default.WindowSettings));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: the window's size and place could not be saved ({e.Message}).");
        }
    }
}
