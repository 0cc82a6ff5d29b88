using System.Text.Json;
using Quiverline.Engine;

namespace Quiverline.Desktop.Window;

/// <summary>
/// Reads and writes <see cref="WindowSettings"/> the way the save is read and written: only a regular file,
/// never more than a few KiB, never waiting on a pipe; written whole through <see cref="AtomicFile"/>. A file
/// that cannot be used gets one warning and the window opens at its first size; one that is not a file at
/// all (a pipe, a device, a folder) is moved aside, so the window's place can be kept again at exit.
/// </summary>
public static class WindowSettingsFile
{
    /// <summary>A window file larger than this is not read: the real one is under 200 bytes.</summary>
    public const int MaxFileBytes = 4 * 1024;

    /// <summary>The saved settings, or null when there are none or they are unusable (with one warning in the log).</summary>
    public static WindowSettings? Load(string path, GameLog log, bool mayMoveAside = true)
    {
        var status = SafeFile.Read(path, MaxFileBytes, out var bytes, out var problem);
        if (status == SafeFileStatus.Missing) return null;
        string why;
        if (status != SafeFileStatus.Read)
        {
            why = "the file " + problem;
            if (status is SafeFileStatus.NotRegular or SafeFileStatus.TooLarge && mayMoveAside)
            {
                try
                {
                    why += $"; kept it as '{AtomicFile.MoveAside(path)}'";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    why += $"; it could not be moved aside ({e.Message.TrimEnd('.', ' ')})";
                }
            }
        }
        else
        {
            try
            {
                var settings = JsonSerializer.Deserialize(LevelReader.WithoutByteOrderMark(bytes), WindowSettingsJsonContext.Default.WindowSettings);
                if (settings is not null && settings.Width >= WindowPlacement.MinWidth && settings.Height >= WindowPlacement.MinHeight) return settings;
                why = settings is null ? "it is empty" : $"its size {settings.Width}x{settings.Height} is too small";
            }
            catch (JsonException e)
            {
                why = $"it is not valid JSON ({e.Message})";
            }
        }
        log.Warning(OneLineText.Of($"{path}: window settings not used, {why}; the window opens at its first size."));
        return null;
    }

    /// <summary>Writes the settings whole (the old file or the new one survives a crash); a failure is one warning.</summary>
    public static void Save(string path, WindowSettings settings, GameLog log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var result = AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(settings, WindowSettingsJsonContext.Default.WindowSettings));
            if (result.MovedAside is { } aside) log.Warning(OneLineText.Of($"'{path}.tmp' was a folder in the way of saving the window's place; moved it aside as '{aside}'."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning(OneLineText.Of($"{path}: the window's size and place could not be saved ({e.Message.TrimEnd('.', ' ')})."));
        }
    }
}
