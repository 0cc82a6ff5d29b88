/*
 * Checks a deserialised level in a fixed order and returns the first broken rule as one line of
 * text, or null when the level may load. Check drives everything: Lists goes first over the
 * arrays, then each kind of entry is checked in turn. The helpers Box, Vector and Name return null
 * for a good part, or a path and a reason that Check's local Fail joins to the file name and
 * place. Only a devil's health adds to the caller's warnings, so a warning may stand beside a
 * later error.
 */
using System.Globalization;

/// <summary>
/// The rules a level must keep beyond its JSON shape. The first broken rule refuses the file;
/// a devil whose health is not whole only warns (it loads, and that devil never dies).
/// </summary>
public static class LevelRules
{
    /// <summary>
    /// Inclusive limit for each list: 200 entries pass and 201 are refused. Emoji alternatives are
    /// held to it in Check, the other lists in Lists.
    /// </summary>
    public const int MaxEntries = 200;
    public const int MaxWallRows = 20;
    /// <summary>
    /// Bounds positions on both sides of zero, and also caps box sizes, the machine's length and a
    /// door's x.
    /// </summary>
    public const float MaxCoordinate = 10_000f;
    /// <summary>
    /// Counted in UTF-16 units, as string.Length does; texture names share this limit.
    /// </summary>
    public const int MaxNameLength = 48;

    /// <summary>The first broken rule as "file: place: what", or null. <paramref name="place"/> turns a JSON path into a place.</summary>
    public static string? Check(string file, LevelFile level, List<string> warnings, Func<string, string>? place = null)
    {
        place ??= static path => path;
        // The place is worked out only when a message is needed, because the lookup LevelReader
        // passes in rescans the file on each call.
        string? Fail(string path, string what) => $"{file}: {place(path)}: {what}";

        if (string.IsNullOrWhiteSpace(level.Name)) return Fail("$.name", "the level needs a name");
        if (level.Name.Length > MaxNameLength) return Fail("$.name", $"a name has at most {MaxNameLength} characters");

        // Must come before the loops below, which use entries without a null test; a JSON array
        // can hold null even where the element type does not allow it.
        if (Lists(level) is { } badList)
        {
            // The path's last character tells the two faults apart: "$.gates[3]" is a null entry,
            // while "$.gates" or "$.gates[3].doubleDoors" is a list that is too long.
            return badList.EndsWith(']') ? Fail(badList, "an entry cannot be null") : Fail(badList, $"at most {MaxEntries} entries");
        }

        for (int i = 0; i < level.SideWalls.Length; i++)
        {
            if (Box(level.SideWalls[i], $"$.sideWalls[{i}]") is { } e) return Fail(e.path, e.what);
        }
        for (int i = 0; i < level.Obstacles.Length; i++)
        {
            if (Box(level.Obstacles[i], $"$.obstacles[{i}]") is { } e) return Fail(e.path, e.what);
        }
        if (Box(level.FinalZone, "$.finalZone") is { } fz) return Fail(fz.path, fz.what);

        // Ordinal comparison makes "Left" and "left" two different gates, both here and in the
        // door links below.
        var gateNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < level.Gates.Length; i++)
        {
            var g = level.Gates[i];
            string at = $"$.gates[{i}]";
            if (Name(g.Name, at + ".name", required: true) is { } n) return Fail(n.path, n.what);
            if (!gateNames.Add(g.Name)) return Fail(at + ".name", $"another gate is already named '{g.Name}'");
            if (!float.IsFinite(g.Value)) return Fail(at + ".value", "the value must be a finite number");
            if (!float.IsFinite(g.Multiplier)) return Fail(at + ".multiplier", "the multiplier must be a finite number");
            if (Vector(g.Position, at + ".position") is { } p) return Fail(p.path, p.what);
            // Written as "not within range" because each comparison with NaN is false: NaN fails
            // this test, but would slip through "below 1 or above 20". The other range checks use
            // the same form.
            if (!(g.Width >= 1f && g.Width <= 20f)) return Fail(at + ".width", "the width must be a number from 1 to 20");
        }
        // Needs a second pass, since a gate may name one that comes later in the list; gate 0 can
        // close gate 1 only once all names are gathered.
        for (int i = 0; i < level.Gates.Length; i++)
        {
            var doors = level.Gates[i].DoubleDoors;
            for (int d = 0; d < doors.Length; d++)
            {
                if (!gateNames.Contains(doors[d])) return Fail($"$.gates[{i}].doubleDoors[{d}]", $"no gate is named '{doors[d]}'");
            }
        }

        for (int i = 0; i < level.Hearts.Length; i++)
        {
            var h = level.Hearts[i];
            string at = $"$.hearts[{i}]";
            if (Name(h.Name, at + ".name", required: false) is { } n) return Fail(n.path, n.what);
            if (Vector(h.Position, at + ".position") is { } p) return Fail(p.path, p.what);
        }
        // The rule runs one way: a machine without hearts passes, and so does an empty heart list
        // without a machine.
        if (level.Hearts.Length > 0 && level.Machine is null) return Fail("$.hearts", "hearts need a machine to hop into; add \"machine\"");
        if (level.Machine is { } m)
        {
            if (Vector(m.Position, "$.machine.position") is { } p) return Fail(p.path, p.what);
            // Zero is refused, while a length of exactly 10000 passes.
            if (!(m.Length > 0f && m.Length <= MaxCoordinate)) return Fail("$.machine.length", "the length must be a positive number");
        }

        if (level.Lovemeter is { } love)
        {
            if (Vector(love.Position, "$.lovemeter.position") is { } p) return Fail(p.path, p.what);
            if (!float.IsFinite(love.ScaleX)) return Fail("$.lovemeter.scaleX", "scaleX must be a finite number");
            // A lovemeter may be left out altogether, but one that is present needs its three
            // doors even if the level is otherwise complete.
            if (love.Doors.Length < 3) return Fail("$.lovemeter.doors", $"a lovemeter needs at least three doors, found {love.Doors.Length}");
            for (int i = 0; i < love.Doors.Length; i++)
            {
                var d = love.Doors[i];
                string at = $"$.lovemeter.doors[{i}]";
                if (Name(d.Name, at + ".name", required: false) is { } n) return Fail(n.path, n.what);
                if (!float.IsFinite(d.Value)) return Fail(at + ".value", "the value must be a finite number");
                if (!(Math.Abs(d.X) <= MaxCoordinate)) return Fail(at + ".x", "x must be a finite number");
            }
        }

        for (int i = 0; i < level.Devils.Length; i++)
        {
            var d = level.Devils[i];
            string at = $"$.devils[{i}]";
            if (Name(d.Name, at + ".name", required: false) is { } n) return Fail(n.path, n.what);
            if (Vector(d.Position, at + ".position") is { } p) return Fail(p.path, p.what);
            // Has to precede the whole-number test: positive infinity equals its own floor and is
            // above zero, so it would pass there without a warning.
            if (!float.IsFinite(d.Health)) return Fail(at + ".health", "the health must be a finite number");
            // Two tests are needed: 2.5 differs from its floor 2, while 0 and -3 equal theirs and
            // are caught only by the second. A health of 3 passes quietly.
            if (d.Health != MathF.Floor(d.Health) || d.Health <= 0f)
            {
                // Adds a warning and carries on, so several devils can each add one. The invariant
                // culture prints 2.5 with a dot on every machine.
                warnings.Add($"{file}: {place(at + ".health")}: {d.Health.ToString(CultureInfo.InvariantCulture)} never counts down to exactly 0, so this devil never dies");
            }
        }

        for (int i = 0; i < level.Emojis.Length; i++)
        {
            var e = level.Emojis[i];
            string at = $"$.emojis[{i}]";
            if (Name(e.Name, at + ".name", required: false) is { } n) return Fail(n.path, n.what);
            if (Vector(e.Position, at + ".position") is { } p) return Fail(p.path, p.what);
            if (e.Alternatives.Length == 0) return Fail(at + ".alternatives", "an emoji holder needs at least one alternative");
            // Lists looks for null alternatives but leaves their number to this check.
            if (e.Alternatives.Length > MaxEntries) return Fail(at + ".alternatives", $"at most {MaxEntries} entries");
            for (int a = 0; a < e.Alternatives.Length; a++)
            {
                // One unknown name refuses the level, even when the holder's other alternatives
                // are known.
                if (!EmojiFaces.IsKnown(e.Alternatives[a]))
                {
                    return Fail($"{at}.alternatives[{a}]", $"unknown emoji '{e.Alternatives[a]}'; known: {EmojiFaces.KnownList}");
                }
            }
        }

        for (int i = 0; i < level.Money.Length; i++)
        {
            if (Vector(level.Money[i].Position, $"$.money[{i}].position") is { } p) return Fail(p.path, p.what);
        }

        if (Vector(level.FinalWall.Position, "$.finalWall.position") is { } wp) return Fail(wp.path, wp.what);
        if (level.FinalWall.HexHealths.Length == 0) return Fail("$.finalWall.hexHealths", "the final wall needs at least one row, or the level never ends");
        // With the check above, this leaves 1 to 20 rows.
        if (level.FinalWall.HexHealths.Length > MaxWallRows) return Fail("$.finalWall.hexHealths", $"at most {MaxWallRows} rows");

        for (int i = 0; i < level.Restyle.Length; i++)
        {
            var r = level.Restyle[i];
            string at = $"$.restyle[{i}]";
            if (!TrackMaterials.IsRestylable(r.Material))
            {
                return Fail(at + ".material", $"unknown material '{r.Material}'; known: {TrackMaterials.KnownList}");
            }
            // The length is settled before the parts are looked at, so an empty colour array
            // cannot pass the loop below unnoticed.
            if (r.Colour.Length is not (3 or 4)) return Fail(at + ".colour", "a colour is [r, g, b] or [r, g, b, a]");
            foreach (float c in r.Colour)
            {
                if (!(c >= 0f && c <= 1f)) return Fail(at + ".colour", "colour parts run from 0 to 1");
            }
            // A texture left out is null and skips the rule. The empty string needs its own test
            // because IsPlainName returns true when there are no characters to reject.
            if (r.Texture is { } tex && (tex.Length == 0 || tex.Length > MaxNameLength || !IsPlainName(tex)))
            {
                return Fail(at + ".texture", "a texture is a short name of letters, digits and dashes");
            }
        }
        return null;
    }

    /// <summary>
    /// Accepts ASCII letters, digits and dashes only: "track-2" passes, while a space, dot, slash
    /// or accented letter fails.
    /// </summary>
    private static bool IsPlainName(string s)
    {
        foreach (char ch in s)
        {
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '-')) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns the path of the first null entry or overlong list, or null when there is none. Nulls
    /// are looked for first, so a list of 300 with a null at index 250 is reported for the null,
    /// not its length.
    /// </summary>
    private static string? Lists(LevelFile l)
    {
        var nullEntry = NullAt(l.SideWalls, "$.sideWalls") ?? NullAt(l.Obstacles, "$.obstacles") ?? NullAt(l.Gates, "$.gates")
            ?? NullAt(l.Hearts, "$.hearts") ?? NullAt(l.Devils, "$.devils") ?? NullAt(l.Emojis, "$.emojis")
            ?? NullAt(l.Money, "$.money") ?? NullAt(l.Restyle, "$.restyle") ?? (l.Lovemeter is { } lm ? NullAt(lm.Doors, "$.lovemeter.doors") : null);
        if (nullEntry is not null) return nullEntry;
        // Reading DoubleDoors depends on the scan above having shown that no gate is null; the
        // emoji loop relies on it in the same way.
        for (int i = 0; i < l.Gates.Length; i++)
        {
            if (NullAt(l.Gates[i].DoubleDoors, $"$.gates[{i}].doubleDoors") is { } d) return d;
        }
        for (int i = 0; i < l.Emojis.Length; i++)
        {
            if (NullAt(l.Emojis[i].Alternatives, $"$.emojis[{i}].alternatives") is { } a) return a;
        }
        if (l.SideWalls.Length > MaxEntries) return "$.sideWalls";
        if (l.Obstacles.Length > MaxEntries) return "$.obstacles";
        if (l.Gates.Length > MaxEntries) return "$.gates";
        if (l.Hearts.Length > MaxEntries) return "$.hearts";
        if (l.Devils.Length > MaxEntries) return "$.devils";
        if (l.Emojis.Length > MaxEntries) return "$.emojis";
        if (l.Money.Length > MaxEntries) return "$.money";
        if (l.Restyle.Length > MaxEntries) return "$.restyle";
        if (l.Lovemeter is { } love && love.Doors.Length > MaxEntries) return "$.lovemeter.doors";
        for (int i = 0; i < l.Gates.Length; i++)
        {
            if (l.Gates[i].DoubleDoors.Length > MaxEntries) return $"$.gates[{i}].doubleDoors";
        }
        return null;
    }

    /// <summary>
    /// The result ends in the entry's index, as in "$.hearts[2]", and Check relies on that closing
    /// bracket to choose its message.
    /// </summary>
    private static string? NullAt<T>(T[] items, string at) where T : class
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is null) return $"{at}[{i}]";
        }
        return null;
    }

    /// <summary>
    /// Checks name, position and size in that order and passes on the first fault with the path of
    /// the part, such as "$.obstacles[4].size".
    /// </summary>
    private static (string path, string what)? Box(LevelBox box, string at)
    {
        if (Name(box.Name, at + ".name", required: false) is { } n) return n;
        if (Vector(box.Position, at + ".position") is { } p) return p;
        if (box.Size.Length != 3) return (at + ".size", $"a size is [x, y, z], found {box.Size.Length} numbers");
        foreach (var v in box.Size)
        {
            // Unlike a coordinate, a size must be above zero, so a flat box with a 0 in any
            // direction is refused.
            if (!(v > 0f && v <= MaxCoordinate)) return (at + ".size", "every size must be a positive number");
        }
        return null;
    }

    /// <summary>
    /// The length test comes first, so the loop always sees three numbers. The limits are
    /// inclusive: -10000 passes and 10000.5 does not.
    /// </summary>
    private static (string path, string what)? Vector(float[] v, string at)
    {
        if (v.Length != 3) return (at, $"a position is [x, y, z], found {v.Length} numbers");
        foreach (var c in v)
        {
            if (!(Math.Abs(c) <= MaxCoordinate)) return (at, $"every coordinate must lie within ±{MaxCoordinate.ToString(CultureInfo.InvariantCulture)}");
        }
        return null;
    }

    /// <summary>
    /// An optional name may be left out, but one that is given must have visible text: null passes
    /// where "" or spaces are refused.
    /// </summary>
    private static (string path, string what)? Name(string? name, string at, bool required)
    {
        if (name is null) return required ? (at, "a name is needed") : null;
        if (string.IsNullOrWhiteSpace(name)) return (at, "a name cannot be blank");
        if (name.Length > MaxNameLength) return (at, $"a name has at most {MaxNameLength} characters");
        return null;
    }
}
