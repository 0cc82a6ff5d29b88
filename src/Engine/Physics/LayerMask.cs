/*
 * Packs layers into one int, a bit each, by which RayCast filters colliders.
 */
namespace Quiverline.Engine;

/// <summary>A set of the 32 physics layers.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static readonly LayerMask All = new(-1);
    public static readonly LayerMask None = new(0);

    public static LayerMask Of(params int[] layers)
    {
        int bits = 0;
        // Layers 0 and 3 give 1 | 8 = 9; repeats change nothing.
        foreach (var l in layers) bits |= 1 << l;
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;
}
