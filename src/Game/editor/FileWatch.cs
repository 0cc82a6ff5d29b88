using System.Collections.Concurrent;
using Quiverline.Engine;

/// <summary>
/// Notices files changed on disk (by the editor, a text editor or a checkout) within a second: a
/// background timer looks at their size and time twice a second and reads a changed one there, through
/// the same careful read as at start-up (a regular file, a size cap, no pipes), so no frame waits on the
/// disk. The frame takes what was read with <see cref="TryTake"/>.
/// </summary>
public sealed class FileWatch : IDisposable
{
    public const int PeriodMs = 500;

    public sealed record Change(string Path, byte[]? Bytes, string? Problem);

    private readonly object gate = new();
    private readonly Dictionary<string, (long Length, DateTime Written)> stamps = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Change> changes = new();
    private readonly int maxBytes;
    private readonly Timer timer;
    private bool disposed;

    public FileWatch(IEnumerable<string> paths, int maxBytes)
    {
        this.maxBytes = maxBytes;
        foreach (var p in paths) stamps[p] = Stamp(p);
        timer = new Timer(_ => Poll(), null, PeriodMs, PeriodMs);
    }

    /// <summary>Watches one more file, from how it stands now.</summary>
    public void Add(string path)
    {
        var now = Stamp(path);
        lock (gate) stamps[path] = now;
    }

    public void Remove(string path)
    {
        lock (gate) stamps.Remove(path);
    }

    /// <summary>Looks now (a test does not wait for the timer).</summary>
    public void Poll()
    {
        lock (gate)
        {
            if (disposed) return;
            foreach (var path in stamps.Keys.ToArray())
            {
                var now = Stamp(path);
                if (now == stamps[path]) continue;
                stamps[path] = now;
                if (now.Length < 0)
                {
                    changes.Enqueue(new Change(path, null, "is gone"));
                    continue;
                }
                changes.Enqueue(SafeFile.Read(path, maxBytes, out var bytes, out var problem) == SafeFileStatus.Read
                    ? new Change(path, bytes, null)
                    : new Change(path, null, problem));
            }
        }
    }

    public bool TryTake(out Change change) => changes.TryDequeue(out change!);

    private static (long Length, DateTime Written) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1, default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (-1, default);
        }
    }

    public void Dispose()
    {
        lock (gate) disposed = true;
        timer.Dispose();
    }
}
