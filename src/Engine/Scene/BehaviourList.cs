namespace Quiverline.Engine;

/// <summary>
/// The behaviours that take part in one moment, kept sorted by execution order.
/// A removal leaves a hole, closed up in one pass after the walk or before the next insert, so nothing shifts
/// mid-loop and a level's thousand behaviours leaving in one frame do not shift the list a thousand times.
/// Each behaviour knows its place in each list (<see cref="Behaviour.ListSlot"/>), so a removal does not search.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private readonly List<Behaviour> addedDuringWalk = new();
    private readonly int kind;
    private int walking;
    private int holes;

    /// <param name="kind">Which of a behaviour's places this list keeps (0, 1 or 2).</param>
    public BehaviourList(int kind) => this.kind = kind;

    public int Count => items.Count - holes + addedDuringWalk.Count;

    public void Add(Behaviour b)
    {
        // Never shift entries while walking: they are sorted in once the walk is over.
        if (walking > 0) { addedDuringWalk.Add(b); return; }
        Insert(b);
    }

    private void Insert(Behaviour b)
    {
        CloseUp();
        // Upper bound by order keeps insertion order among equals.
        int order = b.ExecutionOrder;
        int i = items.Count;
        while (i > 0 && items[i - 1]!.ExecutionOrder > order) i--;
        items.Insert(i, b);
        for (int k = i; k < items.Count; k++) items[k]!.ListSlot(kind) = k;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref b.ListSlot(kind);
        if (slot < 0)
        {
            addedDuringWalk.Remove(b);
            return;
        }
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Walk(Action<Behaviour> call)
    {
        walking++;
        try
        {
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b is not null && !b.IsDestroyed) call(b);
            }
        }
        finally
        {
            walking--;
            if (walking == 0)
            {
                CloseUp();
                if (addedDuringWalk.Count > 0)
                {
                    foreach (var added in addedDuringWalk) Insert(added);
                    addedDuringWalk.Clear();
                }
            }
        }
    }

    private void CloseUp()
    {
        if (holes == 0) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b is null) continue;
            b.ListSlot(kind) = kept;
            items[kept++] = b;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
