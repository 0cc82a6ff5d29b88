namespace Quiverline.Engine;

/// <summary>
/// The behaviours that take part in one moment, kept sorted by execution order.
/// Removal during a walk leaves a hole that is closed after the walk, so nothing shifts mid-loop.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private readonly List<Behaviour> addedDuringWalk = new();
    private int walking;
    private bool hasHoles;

    public int Count => items.Count;

    public void Add(Behaviour b)
    {
        // Never shift entries while walking: they are sorted in once the walk is over.
        if (walking > 0) { addedDuringWalk.Add(b); return; }
        Insert(b);
    }

    private void Insert(Behaviour b)
    {
        // Upper bound by order keeps insertion order among equals.
        int order = b.ExecutionOrder;
        int i = items.Count;
        while (i > 0 && (items[i - 1]?.ExecutionOrder ?? int.MinValue) > order) i--;
        items.Insert(i, b);
    }

    public void Remove(Behaviour b)
    {
        if (addedDuringWalk.Remove(b)) return;
        int i = items.IndexOf(b);
        if (i < 0) return;
        if (walking > 0) { items[i] = null; hasHoles = true; }
        else items.RemoveAt(i);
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
            if (walking == 0 && hasHoles)
            {
                items.RemoveAll(static x => x is null);
                hasHoles = false;
            }
            if (walking == 0 && addedDuringWalk.Count > 0)
            {
                foreach (var added in addedDuringWalk) Insert(added);
                addedDuringWalk.Clear();
            }
        }
    }
}
