/*
 * Checks the single values that level records carry. Each method takes a value and the JSON path
 * it came from, and returns a fault for the first broken rule, or null when the value passes. The
 * methods keep no state and do not call each other, so a caller may run them in any order.
 */
using System.Globalization;

/// <summary>The checks level records share: positions, sizes, names, finite numbers and lists of names.</summary>
public static class LevelValues
{
    public const int MaxEntries = 200;
    public const float MaxCoordinate = 10_000f;
    public const int MaxNameLength = 48;

    public static LevelFault? Position(float[] v, string at)
    {
        if (v.Length != 3) return new(at, $"a position is [x, y, z], found {v.Length} numbers");
        foreach (var c in v)
        {
            // Written as a negated <= because a comparison with NaN is false: NaN is refused here,
            // where a plain > test would let it through.
            if (!(Math.Abs(c) <= MaxCoordinate)) return new(at, $"every coordinate must lie within ±{MaxCoordinate.ToString(CultureInfo.InvariantCulture)}");
        }
        return null;
    }

    public static LevelFault? Size(float[] v, string at)
    {
        if (v.Length != 3) return new(at, $"a size is [x, y, z], found {v.Length} numbers");
        foreach (var c in v)
        {
            if (!(c > 0f && c <= MaxCoordinate)) return new(at, "every size must be a positive number");
        }
        return null;
    }

    public static LevelFault? Name(string? name, string at, bool required)
    {
        // A missing name is a fault only where one is required, but a name that is present must
        // pass the checks below even where it is optional.
        if (name is null) return required ? new(at, "a name is needed") : null;
        if (string.IsNullOrWhiteSpace(name)) return new(at, "a name cannot be blank");
        if (name.Length > MaxNameLength) return new(at, $"a name has at most {MaxNameLength} characters");
        return null;
    }

    public static LevelFault? Finite(float value, string at, string what) => float.IsFinite(value) ? null : new(at, what + " must be a finite number");

    /// <summary>A list of texts: no null entry and at most <see cref="MaxEntries"/>.</summary>
    public static LevelFault? Texts(string[] items, string at)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is null) return new($"{at}[{i}]", "an entry cannot be null");
        }
        // Reached only when no entry is null, so a null entry is reported before the length; 200
        // entries pass, 201 do not.
        return items.Length > MaxEntries ? new(at, $"at most {MaxEntries} entries") : null;
    }
}
