/*
 * Attaches new objects and components under a model's transform, with Empty as the base that Shape
 * and Label build on. Shape only draws: a model that must be touched adds its collider separately
 * through Trigger.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>Small builders the track models share: a shaped part, a label, a trigger box.</summary>
public static class Parts
{
    public static SceneObject Empty(Transform parent, string name, Vector3 local)
    {
        // The world comes from the parent, so a part joins the same world as the model it belongs
        // to.
        var o = new SceneObject(parent.SceneObject.World, name, parent);
        o.Transform.LocalPosition = local;
        return o;
    }

    public static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 local, Vector3 scale, Material material)
    {
        var o = Empty(parent, name, local);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Builds on the unrotated overload and then turns the part about its own position, so scale is
    /// given along the part's axes before turning.
    /// </summary>
    public static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 local, Vector3 scale, Vector3 euler, Material material)
    {
        var r = Shape(parent, name, shape, local, scale, material);
        r.Transform.LocalEuler = euler;
        return r;
    }

    public static WorldLabel Label(Transform parent, string name, Vector3 local, string text, float size, Colour colour)
    {
        var o = Empty(parent, name, local);
        var l = o.AddComponent<WorldLabel>();
        l.Text = text;
        l.Size = size;
        l.Colour = colour;
        return l;
    }

    /// <summary>
    /// Puts the box on the given object itself, not on a child, so it shares that object's tag, as
    /// MoneyModel's pickup needs.
    /// </summary>
    public static BoxCollider Trigger(SceneObject on, Vector3 centre, Vector3 size)
    {
        var box = on.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
        return box;
    }
}
