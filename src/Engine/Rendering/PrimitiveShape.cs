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
}
