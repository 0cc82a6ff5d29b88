namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Boxes kept in one array from frame to frame: emptying it does not wipe a thousand large boxes (only what an
/// earlier, longer fill left beyond the new count is let go, by <see cref="Trim"/>), and it grows by doubling.
/// </summary>
internal sealed class BoxBuffer
{
    private MeshBox[] items;
    private int count;
    // Slots an earlier fill used: they still hold that fill's renderers until overwritten or trimmed.
    private int used;

    public BoxBuffer(int capacity) => items = new MeshBox[capacity];

    public int Count => count;

    public Span<MeshBox> Span => items.AsSpan(0, count);

    public ref MeshBox this[int index] => ref items[index];

    public void Clear()
    {
        used = Math.Max(used, count);
        count = 0;
    }

    /// <summary>The next slot, to fill where it lies; it holds whatever an earlier fill left there.</summary>
    public ref MeshBox Next()
    {
        if (count == items.Length) Array.Resize(ref items, Math.Max(16, items.Length * 2));
        return ref items[count++];
    }

    public void Add(in MeshBox box) => Next() = box;

    /// <summary>Adds a run of boxes at once.</summary>
    public void AddRange(ReadOnlySpan<MeshBox> boxes)
    {
        if (count + boxes.Length > items.Length) Array.Resize(ref items, Math.Max(count + boxes.Length, items.Length * 2));
        boxes.CopyTo(items.AsSpan(count));
        count += boxes.Length;
    }

    /// <summary>Lets go of the renderers an earlier, longer fill left beyond the count.</summary>
    public void Trim()
    {
        if (used > count) Array.Clear(items, count, used - count);
        used = count;
    }
}
