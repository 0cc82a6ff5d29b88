using System.Globalization;
using Quiverline.Engine;

/// <summary>The one short form for money and gate values: thousands as K, millions as M.</summary>
public static class FloatExtensions
{
    public static string ToShortFloat(this float value)
    {
        var culture = CultureInfo.InvariantCulture;
        // Small whole values (the money counter, a gate's value) share kept texts: no string per change.
        if (value < 1000f) return NumberTexts.IsKeptWhole(value) ? NumberTexts.Of((int)value) : value.ToString(culture);
        if (value < 1_000_000f) return (value / 1000f).ToString("0.0", culture) + "K";
        if (value >= 1_000_000f) return (value / 1_000_000f).ToString("0.0", culture) + "M";
        return value.ToString("F2", culture);
    }
}
