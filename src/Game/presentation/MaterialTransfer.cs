using Quiverline.Engine;

/// <summary>
/// Swaps materials on every renderer below it when its settings are edited: each source material
/// for the destination at the same index, pair after pair.
/// </summary>
[FieldHeading("Material transfer")]
public class MaterialTransfer : Behaviour
{
    public bool transferActive;
    public List<Material?> sourceMats = new();
    public List<Material?> destMats = new();

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<TrailRenderer> trails = new();

    public override void WhenEdited() => ApplyBelow(SceneObject);

    /// <summary>The swap for one part of the hierarchy below this one (a level built a part at a time).</summary>
    public void ApplyBelow(SceneObject part)
    {
        if (!transferActive) return;
        if (sourceMats.Count != destMats.Count || sourceMats.Count == 0) return;
        // One walk, each slot taken through the pairs in order: the same as pair after pair over the
        // whole hierarchy (a slot the first pair changed can be changed again by a later one), without
        // walking a large level once per pair.
        renderers.Clear();
        part.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            var slots = r.SharedMaterials;
            Material[]? swapped = null;
            for (int slot = 0; slot < slots.Length; slot++)
            {
                if (Transferred(slots[slot]) is not { } m || m == slots[slot]) continue;
                swapped ??= (Material[])slots.Clone();
                swapped[slot] = m;
            }
            if (swapped is not null) r.SharedMaterials = swapped;
        }
        // A trail is a renderer too, with a single slot.
        trails.Clear();
        part.GetComponentsInChildren(trails, includeInactive: true);
        foreach (var trail in trails)
        {
            if (Transferred(trail.Material) is { } m && m != trail.Material) trail.Material = m;
        }
    }

    private Material? Transferred(Material? m)
    {
        for (int i = 0; i < sourceMats.Count; i++)
        {
            if (sourceMats[i] is { } source && destMats[i] is { } dest && m == source) m = dest;
        }
        return m;
    }
}
