using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// What a mesh renderer holds this frame, as the game's thread reads it for a <see cref="MeshBox"/>: only what may
/// change, kept small (the game's thread writes one per renderer every frame; the box's worked-out parts come later).
/// </summary>
internal struct MeshRead
{
    public MeshRenderer Renderer;
    public MeshData? Mesh;
    public Transform? Parent, Grandparent;
    public Matrix4x4 World;
    public PrimitiveShape Shape;
    public bool Opaque;
    public bool InSubject;

    public void ReadFrom(MeshRenderer r)
    {
        Renderer = r;
        Mesh = r.Mesh;
        Shape = r.Shape;
        var t = r.Transform;
        World = t.WorldMatrix;
        Opaque = r.SharedMaterial is { Transparent: false };
        Parent = t.Parent;
        Grandparent = Parent?.Parent;
        InSubject = false;
    }
}
