namespace Quiverline.Engine;

/// <summary>
/// Draws a primitive or generated mesh with one or more materials. <see cref="SharedMaterials"/> may be
/// shared with other renderers; reading <see cref="Material"/> gives this renderer its own instance.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] sharedMaterials = Array.Empty<Material>();
    private Material? instance;
    private PrimitiveShape shape = PrimitiveShape.Box;
    private MeshData? mesh;
    private bool enabled = true;

    public PrimitiveShape Shape
    {
        get => shape;
        set { if (shape != value) { shape = value; MarkChanged(); } }
    }

    /// <summary>A generated mesh, drawn instead of <see cref="Shape"/> when set.</summary>
    public MeshData? Mesh
    {
        get => mesh;
        set { if (mesh != value) { mesh = value; MarkChanged(); } }
    }

    public bool Enabled
    {
        get => enabled;
        set { if (enabled != value) { enabled = value; MarkChanged(); } }
    }
    public bool CastsShadow { get; set; } = true;

    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            sharedMaterials = value;
            if (instance is not null && (value.Length == 0 || value[0] != instance)) instance = null;
            MarkChanged();
        }
    }

    /// <summary>The first material slot, shared.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value is null) { SharedMaterials = Array.Empty<Material>(); return; }
            if (sharedMaterials.Length == 0) sharedMaterials = new Material[1];
            sharedMaterials[0] = value;
            if (instance is not null && instance != value) instance = null;
            MarkChanged();
        }
    }

    /// <summary>This renderer's own material: made from the shared one on first use; assigning replaces slot 0.</summary>
    public Material Material
    {
        get
        {
            if (instance is null)
            {
                var source = SharedMaterial ?? new Material("Default", Colour.White);
                instance = source.Clone();
                SharedMaterial = instance;
            }
            return instance;
        }
        set => SharedMaterial = value;
    }

    protected internal override void OnCopied(CopyMap map)
    {
        // The copy must not share the template's own instance.
        sharedMaterials = (Material[])sharedMaterials.Clone();
        if (instance is not null)
        {
            var mine = instance.Clone();
            for (int i = 0; i < sharedMaterials.Length; i++)
            {
                if (sharedMaterials[i] == instance) sharedMaterials[i] = mine;
            }
            instance = mine;
        }
    }
}
