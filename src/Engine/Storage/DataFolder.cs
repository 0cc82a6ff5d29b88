namespace Quiverline.Engine;

/// <summary>Where the game keeps what it saves on this machine.</summary>
public static class DataFolder
{
    /// <summary>
    /// %APPDATA%/Quiverline on Windows; elsewhere $XDG_DATA_HOME/quiverline, or ~/.local/share/quiverline
    /// when that is unset or not an absolute path.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Quiverline");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quiverline");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", "quiverline");
    }
}
