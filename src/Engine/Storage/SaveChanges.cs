using System.Runtime.CompilerServices;

namespace Quiverline.Engine;

/// <summary>
/// The values set since they were last handed on, one entry a key (the latest wins), with how many frames' ends they
/// hold and when the first of those frames ended. The frame's thread fills one as the store changes; the writer's
/// shares one with it. A frame's changes only ever travel whole, so money and an upgrade level set in one frame
/// reach the file together.
/// </summary>
internal sealed class SaveChanges
{
    private SaveChange[] items = new SaveChange[16];

    public int Count { get; private set; }

    /// <summary>The frames whose ends these changes belong to (more than one: they were coalesced).</summary>
    public int Frames { get; set; }

    /// <summary>The stopwatch time of the first of those frames' ends.</summary>
    public long FirstAt { get; set; }

    public SaveChange this[int i] => items[i];

    /// <summary>
    /// Keeps a key's latest value (an integer, or a float's bits). Compiled fully at once: a game saves a few times a
    /// minute, too seldom for the runtime ever to optimise it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(string key, bool isFloat, int bits)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!string.Equals(items[i].Key, key, StringComparison.Ordinal)) continue;
            items[i] = new SaveChange(key, isFloat, bits);
            return;
        }
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = new SaveChange(key, isFloat, bits);
    }

    /// <summary>Takes in what <paramref name="later"/> holds, its frames included; its values win.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(SaveChanges later)
    {
        if (later.Frames == 0) return;
        if (Frames == 0) FirstAt = later.FirstAt;
        Frames += later.Frames;
        for (int i = 0; i < later.Count; i++)
        {
            var c = later.items[i];
            Set(c.Key, c.IsFloat, c.Bits);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clear()
    {
        // The keys are let go of, so a store's old names are not kept alive here.
        Array.Clear(items, 0, Count);
        Count = 0;
        Frames = 0;
    }
}
