namespace Quiverline.Engine;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The game's log. Tests read it; the host prints it and counts errors and warnings for the report.</summary>
public sealed class GameLog
{
    private readonly List<LogEntry> entries = new();
    private readonly HashSet<string> onceKeys = new();

    /// <summary>Keeps at most this many entries; counts stay exact.</summary>
    public int Capacity { get; set; } = 10_000;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    public IReadOnlyList<LogEntry> Entries => entries;
    public Func<int> FrameSource { get; set; } = static () => 0;

    public event Action<LogEntry>? Written;

    public void Error(string message) => Write(LogLevel.Error, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Information(string message) => Write(LogLevel.Information, message);

    /// <summary>Writes a message only the first time its key is seen (for faults that would repeat every frame).</summary>
    public void Once(string key, LogLevel level, string message)
    {
        if (onceKeys.Add(key)) Write(level, message);
    }

    public bool Contains(string message, LogLevel? level = null)
    {
        foreach (var e in entries)
        {
            if (e.Message == message && (level is null || e.Level == level)) return true;
        }
        return false;
    }

    public int CountOf(string message)
    {
        int n = 0;
        foreach (var e in entries)
        {
            if (e.Message == message) n++;
        }
        return n;
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        var entry = new LogEntry(level, message, FrameSource());
        if (entries.Count < Capacity) entries.Add(entry);
        Written?.Invoke(entry);
    }
}
