namespace Quiverline.Desktop.Rendering;

/// <summary>
/// A stretch of a patterned mesh along its length (z in the mesh's own space): the indices that draw it, so the
/// renderer draws only the stretches the eye can see rather than a whole road.
/// </summary>
internal readonly record struct MeshStrip(float Z0, float Z1, int FirstIndex, int IndexCount);
