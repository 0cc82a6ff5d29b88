namespace Quiverline.Desktop.Replay;

/// <summary>FNV-1a over a checkpoint's values: the same values give the same hash in every process (no string hash codes, which differ per run).</summary>
public static class PlayStateHash
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(List<PlayValue> values)
    {
        ulong h = Offset;
        for (int i = 0; i < values.Count; i++)
        {
            var v = values[i];
            h = Mix(h, v.Kind);
            h = v.Name is null ? Mix(h, 0xFFFF) : Mix(h, v.Name);
            h = Mix(h, (ulong)v.Field);
            h = Mix(h, (ulong)BitConverter.DoubleToInt64Bits(v.Value));
        }
        return h;
    }

    private static ulong Mix(ulong h, string text)
    {
        for (int i = 0; i < text.Length; i++) h = (h ^ text[i]) * Prime;
        return (h ^ 0x1F) * Prime;
    }

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h = (h ^ (value & 0xFF)) * Prime;
            value >>= 8;
        }
        return h;
    }
}
