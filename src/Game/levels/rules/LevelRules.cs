/// <summary>
/// The rules a level must keep beyond its JSON shape. The first broken rule refuses the file;
/// a devil whose health is not whole only warns (it loads, and that devil never dies).
/// Each record checks its own values; this holds the lists and their limits, the rules between
/// parts (names that gates refer to, hearts that need a machine) and the path a run must have.
/// </summary>
public static class LevelRules
{
    private sealed record PartList(string Path, Func<LevelFile, ILevelPart[]?> Items, int Max);

    /// <summary>Every list of parts in a level file, in the order they are checked.</summary>
    private static readonly PartList[] Lists =
    [
        new("$.sideWalls", static l => l.SideWalls, LevelValues.MaxEntries),
        new("$.obstacles", static l => l.Obstacles, LevelValues.MaxEntries),
        new("$.gates", static l => l.Gates, LevelValues.MaxEntries),
        new("$.hearts", static l => l.Hearts, LevelValues.MaxEntries),
        new("$.lovemeter.doors", static l => l.Lovemeter?.Doors, LevelValues.MaxEntries),
        new("$.devils", static l => l.Devils, LevelValues.MaxEntries),
        new("$.emojis", static l => l.Emojis, LevelValues.MaxEntries),
        new("$.money", static l => l.Money, LevelValues.MaxEntries),
        new("$.restyle", static l => l.Restyle, TrackMaterials.Restylable.Length),
    ];

    private sealed record SinglePart(string Path, Func<LevelFile, ILevelPart?> Part);

    /// <summary>The parts a level has one of (or none, where optional).</summary>
    private static readonly SinglePart[] Singles =
    [
        new("$.finalZone", static l => l.FinalZone),
        new("$.machine", static l => l.Machine),
        new("$.lovemeter", static l => l.Lovemeter),
        new("$.finalWall", static l => l.FinalWall),
    ];

    /// <summary>The first broken rule as "file: place: what", or null. <paramref name="place"/> turns a JSON path into a place.</summary>
    public static string? Check(string file, LevelFile level, List<string> warnings, Func<string, string>? place = null, Tuning? tuning = null)
    {
        place ??= static path => path;
        var found = new List<LevelFault>();
        var fault = FirstFault(level, found, tuning);
        foreach (var w in found) warnings.Add($"{file}: {place(w.Path)}: {w.What}");
        return fault is { } f ? $"{file}: {place(f.Path)}: {f.What}" : null;
    }

    /// <summary>
    /// The first broken rule of a level held in memory, at its JSON path, or null; warnings are added.
    /// The path rule uses the steering band of <paramref name="tuning"/> (the built-in one when null).
    /// </summary>
    public static LevelFault? FirstFault(LevelFile level, List<LevelFault> warnings, Tuning? tuning = null)
    {
        if (string.IsNullOrWhiteSpace(level.Name)) return new("$.name", "the level needs a name");
        if (level.Name.Length > LevelValues.MaxNameLength) return new("$.name", $"a name has at most {LevelValues.MaxNameLength} characters");
        if (level.Theme is { } theme && LevelTheme.Named(theme) is null) return new("$.theme", $"unknown theme '{theme}'; known: {LevelTheme.KnownList}");
        foreach (var list in Lists)
        {
            if (CheckList(list, level, warnings) is { } fault) return fault;
        }
        foreach (var single in Singles)
        {
            if (single.Part(level)?.Check(single.Path, warnings) is { } fault) return fault;
        }
        return Between(level) ?? LevelPath.Check(level, tuning?.SwerveRange ?? TrackBand.SteeringHalfWidth);
    }

    private static LevelFault? CheckList(PartList list, LevelFile level, List<LevelFault> warnings)
    {
        var items = list.Items(level);
        if (items is null) return null;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is null) return new($"{list.Path}[{i}]", "an entry cannot be null");
        }
        if (items.Length > list.Max) return new(list.Path, $"at most {list.Max} entries");
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Check($"{list.Path}[{i}]", warnings) is { } fault) return fault;
        }
        return null;
    }

    private static LevelFault? Between(LevelFile level)
    {
        var gateNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < level.Gates.Length; i++)
        {
            if (!gateNames.Add(level.Gates[i].Name)) return new($"$.gates[{i}].name", $"another gate is already named '{level.Gates[i].Name}'");
        }
        for (int i = 0; i < level.Gates.Length; i++)
        {
            var doors = level.Gates[i].DoubleDoors;
            for (int d = 0; d < doors.Length; d++)
            {
                if (!gateNames.Contains(doors[d])) return new($"$.gates[{i}].doubleDoors[{d}]", $"no gate is named '{doors[d]}'");
            }
        }
        // A material restyled once is no longer on any part, so a second restyle of it would never show.
        for (int i = 0; i < level.Restyle.Length; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (level.Restyle[j].Material == level.Restyle[i].Material) return new($"$.restyle[{i}].material", $"'{level.Restyle[i].Material}' is already restyled by $.restyle[{j}]; a material has one look");
            }
        }
        if (level.Hearts.Length > 0 && level.Machine is null) return new("$.hearts", "hearts need a machine to hop into; add \"machine\"");
        return null;
    }
}
