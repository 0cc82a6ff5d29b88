using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Barriers and walls: a barrier is a hazard-striped board; a short wall (the narrows) is striped the same way in
/// red under a red top, its bands as long whatever its length; the long side rails keep their plain look. The top
/// is a look only: the box itself is what the archer meets.
/// </summary>
public static class BarrierModel
{
    /// <summary>Walls shorter than this are the narrows, not the rails that run beside the whole road.</summary>
    public const float NarrowsLongest = 150f;

    /// <summary>The length along the road of one turn of the hazard bands on a narrows' side.</summary>
    public const float NarrowsStripeLength = 3f;

    /// <summary>A barrier: its picture is exactly its trigger box, so what the archer sees is what stops it.</summary>
    public static SceneObject Obstacle(Transform parent, TrackMaterials mats, string name, Vector3 foot, Vector3 size) =>
        Parts.Shape(parent, name, PrimitiveShape.Box, foot + new Vector3(0, size.Y / 2, 0), size, mats.Obstacle).SceneObject;

    public static SceneObject Wall(Transform parent, TrackMaterials mats, string name, Vector3 foot, Vector3 size)
    {
        bool narrows = size.Z < NarrowsLongest;
        var material = narrows ? mats.NarrowsFor(size.Z / NarrowsStripeLength) : mats.Wall;
        var wall = Parts.Shape(parent, name, PrimitiveShape.Box, foot + new Vector3(0, size.Y / 2, 0), size, material).SceneObject;
        if (narrows)
        {
            float capHeight = 0.12f / size.Y;
            // The eye looks down on its top: plain red there, the bands on the side that faces the road.
            Looks(Parts.Shape(wall.Transform, "Cap", PrimitiveShape.Box, new Vector3(0, 0.5f + capHeight / 2, 0), new Vector3(1f, capHeight, 1f), mats.NarrowsTop));
        }
        return wall;
    }

    private static void Looks(MeshRenderer r) => r.CastsShadow = false;
}
