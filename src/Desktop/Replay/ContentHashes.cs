/*
 * Fingerprints the content a run depends on and describes how two such lists differ. Take lists
 * the level files by name and then the tuning file; Difference matches entries by file name, so
 * list order affects only the order of the wording.
 */
using System.Security.Cryptography;
using Quiverline.Engine;

namespace Quiverline.Desktop.Replay;

/// <summary>Hashes of the level files and the tuning a run reads, so a replay can say when it plays on other ones.</summary>
public static class ContentHashes
{
    public static List<(string File, string Hash)> Take()
    {
        var found = new List<(string, string)>();
        string levels = LevelCatalog.DefaultFolder;
        if (Directory.Exists(levels))
        {
            var names = new List<string>();
            foreach (var path in Directory.EnumerateFiles(levels, "*.json", SearchOption.TopDirectoryOnly)) names.Add(Path.GetFileName(path));
            // Directory listing order is not guaranteed, so sorting by ordinal keeps the result
            // the same across machines.
            names.Sort(StringComparer.Ordinal);
            foreach (var name in names) found.Add(("levels/" + name, HashOf(Path.Combine(levels, name))));
        }
        found.Add((TuningLoader.FileName, HashOf(TuningLoader.DefaultPath)));
        return found;
    }

    /// <summary>What differs between the recorded files and these, in a few words; null when they are the same.</summary>
    public static string? Difference(IReadOnlyList<(string File, string Hash)> recorded, IReadOnlyList<(string File, string Hash)> now)
    {
        var changed = new List<string>();
        var current = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (file, hash) in now) current[file] = hash;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (file, hash) in recorded)
        {
            seen.Add(file);
            if (!current.TryGetValue(file, out var h)) changed.Add(file + " is gone");
            else if (h != hash) changed.Add(file + " changed");
        }
        foreach (var (file, _) in now)
        {
            if (!seen.Contains(file)) changed.Add(file + " is new");
        }
        if (changed.Count == 0) return null;
        // Only four changes are spelled out: six give four entries and "and 2 more".
        string list = string.Join(", ", changed.Take(4));
        return changed.Count > 4 ? $"{list} and {changed.Count - 4} more" : list;
    }

    private static string HashOf(string path)
    {
        var status = SafeFile.Read(path, 1024 * 1024, out var bytes, out _);
        // A failed read yields its status name in place of a hash, so a file that fails the same
        // way both times counts as unchanged.
        if (status != SafeFileStatus.Read) return status.ToString().ToLowerInvariant();
        // The first 8 bytes of the SHA-256 become 16 hex digits.
        return Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 8));
    }
}
