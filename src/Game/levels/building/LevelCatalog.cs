using System.Text.RegularExpressions;
using Quiverline.Engine;

/// <summary>
/// Finds the level files of a folder ("NN-name.json", read in file-name order) and turns the valid
/// ones into scenes for the build list, after the main scene. Only files directly in the folder are
/// read; a level's contents are data (names, numbers), never paths, so no file can reach elsewhere.
/// </summary>
public static partial class LevelCatalog
{
    public const string FilePattern = "NN-name.json";

    /// <summary>Where the shipped levels are: content/levels beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    [GeneratedRegex("^[0-9]{2}-[a-z0-9][a-z0-9-]*\\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelFileName();

    /// <summary>Reads every level file of the folder, logs each refusal as one error and each warning, and builds the scene entries.</summary>
    public static LevelCatalogResult Load(string folder, GameLog log, Tuning? tuning = null)
    {
        var all = ReadAll(folder, out var folderError, tuning);
        if (folderError is not null) log.Error(folderError);
        var levels = new List<SceneEntry>();
        var valid = new List<LevelReadResult>();
        var refused = new List<LevelReadResult>();
        foreach (var result in all)
        {
            foreach (var w in result.Warnings) log.Warning(w);
            if (result.IsValid)
            {
                valid.Add(result);
                var level = result.Level!;
                levels.Add(new SceneEntry(Path.GetFileNameWithoutExtension(result.FileName), (world, scene) => LevelSceneBuilder.Build(world, scene, level)));
            }
            else
            {
                refused.Add(result);
                log.Error("Level refused: " + result.Error);
            }
        }
        return new LevelCatalogResult(levels, valid, refused);
    }

    /// <summary>Every ".json" file directly in the folder, read and checked, in ordinal file-name order.</summary>
    public static List<LevelReadResult> ReadAll(string folder, out string? folderError, Tuning? tuning = null)
    {
        var results = new List<LevelReadResult>();
        if (ListNames(folder, out var root, out folderError) is not { } names) return results;
        foreach (var name in names) results.Add(ReadOne(root, name, tuning));
        return results;
    }

    /// <summary>
    /// The ".json" file names directly in the folder, in ordinal order, without reading any of them; null
    /// (with the folder's fault) when the folder cannot be listed. <paramref name="root"/> is its full path.
    /// </summary>
    public static List<string>? ListNames(string folder, out string root, out string? folderError)
    {
        folderError = null;
        root = "";
        if (!Directory.Exists(folder))
        {
            folderError = OneLineText.Of($"No levels folder at '{folder}'.");
            return null;
        }
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var names = new List<string>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.TopDirectoryOnly))
            {
                // The editor's drafts are levels the game would refuse, kept beside them on purpose.
                if (!LevelSaving.IsDraft(path)) names.Add(Path.GetFileName(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderError = OneLineText.Of($"The levels folder '{folder}' could not be read ({e.Message.TrimEnd('.', ' ')}).");
            return null;
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>True when the name is one a level file may have; the file itself is not looked at.</summary>
    public static bool IsLevelFileName(string name) => LevelFileName().IsMatch(name);

    /// <summary>One file of the folder (full path <paramref name="root"/>) read and checked; safe to call off the main thread.</summary>
    public static LevelReadResult ReadOne(string root, string name, Tuning? tuning)
    {
        static LevelReadResult Refuse(string name, string what) => new(name, null, OneLineText.Of($"{name}: {what}"), Array.Empty<string>());

        if (!LevelFileName().IsMatch(name))
        {
            return Refuse(name, $"the file name must look like {FilePattern} (two digits, a dash, then lower-case letters, digits and dashes)");
        }
        var path = Path.Combine(root, name);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                var inside = target is not null && target.Exists
                    && Path.GetDirectoryName(Path.GetFullPath(target.FullName)) == root;
                if (!inside) return Refuse(name, "the file is a link to somewhere outside the levels folder; it is not followed");
            }
            return SafeFile.Read(path, LevelReader.MaxFileBytes, out var bytes, out var problem) == SafeFileStatus.Read
                ? LevelReader.Read(name, bytes, tuning)
                : Refuse(name, "the file " + problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Refuse(name, "the file could not be read: " + e.Message.TrimEnd('.', ' '));
        }
    }
}
