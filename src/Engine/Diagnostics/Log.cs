namespace Quiverline.Engine;

/// <summary>Shortcut to the current world's log, for code that has no component at hand.</summary>
public static class Log
{
    public static void Error(string message) => World.Current.Log.Error(message);
    public static void Warning(string message) => World.Current.Log.Warning(message);
    public static void Information(string message) => World.Current.Log.Information(message);
}
