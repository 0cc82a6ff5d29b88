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

    public override void WhenEdited()
    {
        if (!transferActive) return;
        if (sourceMats.Count != destMats.Count || sourceMats.Count == 0) return;
        for (int i = 0; i < sourceMats.Count; i++)
        {
            var source = sourceMats[i];
            var dest = destMats[i];
            if (source is null || dest is null) continue;
            renderers.Clear();
            SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
            {
                if (Array.IndexOf(r.SharedMaterials, source) < 0) continue;
                var swapped = (Material[])r.SharedMaterials.Clone();
                for (int slot = 0; slot < swapped.Length; slot++)
                {
                    if (swapped[slot] == source) swapped[slot] = dest;
                }
                r.SharedMaterials = swapped;
            }
            // A trail is a renderer too, with a single slot.
            trails.Clear();
            SceneObject.GetComponentsInChildren(trails, includeInactive: true);
            foreach (var trail in trails)
            {
                if (trail.Material == source) trail.Material = dest;
            }
        }
    }
}
