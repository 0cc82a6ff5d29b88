namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Records kept in one array from frame to frame: emptying it does not wipe a thousand large records (only what an
/// earlier, longer fill left beyond the new count is let go, by <see cref="Trim"/>), and it grows by doubling.
/// </summary>
internal class KeptBuffer<T>(int capacity) where T : struct
{
    private T[] items = new T[capacity];
    private int count;
    // Slots an earlier fill used: they still hold that fill's references until overwritten or trimmed.
    private int used;

    public int Count => count;

    public Span<T> Span => items.AsSpan(0, count);

    public ref T this[int index] => ref items[index];

    public void Clear()
    {
        used = Math.Max(used, count);
        count = 0;
    }

    /// <summary>The next slot, to fill where it lies; it holds whatever an earlier fill left there.</summary>
    public ref T Next()
    {
        if (count == items.Length) Array.Resize(ref items, Math.Max(16, items.Length * 2));
        return ref items[count++];
    }

    public void Add(in T item) => Next() = item;

    /// <summary>Adds a run at once.</summary>
    public void AddRange(ReadOnlySpan<T> run)
    {
        if (count + run.Length > items.Length) Array.Resize(ref items, Math.Max(count + run.Length, items.Length * 2));
        run.CopyTo(items.AsSpan(count));
        count += run.Length;
    }

    /// <summary>Lets go of the references an earlier, longer fill left beyond the count.</summary>
    public void Trim()
    {
        if (used > count) Array.Clear(items, count, used - count);
        used = count;
    }
}
