namespace Quiverline.Engine;

/// <summary>Meshes every renderer can draw without a mesh asset. All are centred on the origin, one unit across.</summary>
public enum PrimitiveShape
{
    Box,
    HexPrism,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Quad,
    Cone,
    Torus,
    Heart,

    /// <summary>A coarse ball for scenery (crowns, rocks, hills, clouds): few enough corners to be drawn in one batch.</summary>
    Blob,
}
