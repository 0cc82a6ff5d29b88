using System.Globalization;

namespace Quiverline.Engine;

/// <summary>
/// The texts of small whole numbers, each built the first time it is shown and kept: a label that
/// counts (money, a gate's value, a devil's health) changes its text without a new string per change.
/// Numbers outside the kept range are formatted as usual.
/// </summary>
public static class NumberTexts
{
    public const int LowestKept = -999;
    public const int HighestKept = 9999;

    private static readonly string?[] plain = new string?[HighestKept - LowestKept + 1];
    private static readonly string?[] plus = new string?[HighestKept + 1];
    private static readonly Dictionary<long, string> fractions = new();
    private const int MaxFractions = 4096;

    /// <summary>"42", "-7": the number as it is written.</summary>
    public static string Of(int value) =>
        value is >= LowestKept and <= HighestKept
            ? plain[value - LowestKept] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A float as <see cref="float.ToString(IFormatProvider)"/> writes it, shared when it is a kept whole number.</summary>
    public static string Of(float value) =>
        IsKeptWhole(value) ? Of((int)value) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"+42", "+0", "-7": a plus in front of a number that is not negative.</summary>
    public static string WithPlus(int value) =>
        value is >= 0 and <= HighestKept ? plus[value] ??= "+" + value.ToString(CultureInfo.InvariantCulture)
            : value < 0 ? Of(value) : "+" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"3/10": a count out of a total. Kept for as many pairs as a game shows; past that, built each time.</summary>
    public static string Fraction(int count, int total)
    {
        long key = ((long)count << 32) | (uint)total;
        lock (fractions)
        {
            if (fractions.TryGetValue(key, out var text)) return text;
            text = Of(count) + "/" + Of(total);
            if (fractions.Count < MaxFractions) fractions[key] = text;
            return text;
        }
    }

    /// <summary>True for a whole float in the kept range that is not -0 (which prints as "-0").</summary>
    public static bool IsKeptWhole(float value) =>
        value >= LowestKept && value <= HighestKept && value == MathF.Truncate(value) && !(value == 0f && float.IsNegative(value));
}
