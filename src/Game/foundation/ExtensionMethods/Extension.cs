/*
 * Adds helpers that are called directly on collection and engine types, and keeps no state of its
 * own. The fill helpers meet in one material property: InitializeForFill gives the sprite its own
 * material, SetFillAmount writes the value at once, DOFillAmount tweens it and DOKillFillAmount
 * stops that tween. The others stand alone.
 */
using System.Numerics;
using Quiverline.Engine;

namespace ExtensionMethods;

/// <summary>Small helpers on collections, fill sprites, trails, boxes, vectors and transforms.</summary>
public static class Extension
{
    public const string FillProperty = "_FillPercentage";

    /// <summary>
    /// Reading first makes a missing fromKey throw before anything has changed, and removing before
    /// writing keeps the entry when both keys are equal. A value already under toKey is
    /// overwritten.
    /// </summary>
    public static void UpdateKey<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey fromKey, TKey toKey)
    {
        var value = dictionary[fromKey];
        dictionary.Remove(fromKey);
        dictionary[toKey] = value;
    }

    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector) =>
        MinBy(source, selector, null);

    /// <summary>
    /// Calls the selector once per element and remembers the lowest key so far: keys 3, 1, 1 return
    /// the second element. An empty source throws.
    /// </summary>
    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector, IComparer<TKey>? comparer)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(selector);
        comparer ??= Comparer<TKey>.Default;
        using var e = source.GetEnumerator();
        if (!e.MoveNext()) throw new InvalidOperationException("Sequence contains no elements");
        var min = e.Current;
        var minKey = selector(min);
        while (e.MoveNext())
        {
            var key = selector(e.Current);
            // Strictly below: ties keep the earlier element.
            if (comparer.Compare(key, minKey) < 0)
            {
                min = e.Current;
                minKey = key;
            }
        }
        return min;
    }

    /// <summary>Gives the sprite a material of its own, so fill changes reach this sprite alone.</summary>
    public static void InitializeForFill(this MeshRenderer sprite)
    {
        var shared = sprite.SharedMaterial ?? new Material("Fill", Colour.White);
        sprite.SharedMaterial = shared.Clone();
    }

    public static void SetFillAmount(this MeshRenderer sprite, float fillAmount) =>
        sprite.Material.SetFloat(FillProperty, Math.Clamp(fillAmount, 0f, 1f));

    /// <summary>
    /// Tweens the shared material, so without InitializeForFill first, other sprites using that
    /// material would fill along with this one.
    /// </summary>
    public static Tween DOFillAmount(this MeshRenderer sprite, float fillAmount, float duration)
    {
        var shared = sprite.SharedMaterial ?? sprite.Material;
        return sprite.World.Tweens.MaterialFloat(shared, FillProperty, Math.Clamp(fillAmount, 0f, 1f), duration, sprite.SceneObject);
    }

    /// <summary>
    /// Finds the tween by the sprite's current material, so call it before that material is
    /// replaced.
    /// </summary>
    public static void DOKillFillAmount(this MeshRenderer sprite)
    {
        var shared = sprite.SharedMaterial;
        if (shared is not null) sprite.World.Tweens.KillByTarget(shared);
    }

    public static TrailRenderer CopyTrailRenderer(this TrailRenderer source, SceneObject destination)
    {
        var trail = destination.AddComponent<TrailRenderer>();
        trail.Material = source.Material?.Clone();
        trail.WidthMultiplier = source.WidthMultiplier;
        trail.Time = source.Time;
        trail.StartColour = source.StartColour;
        trail.EndColour = source.EndColour;
        trail.StartWidth = source.StartWidth;
        trail.EndWidth = source.EndWidth;
        trail.MinVertexDistance = source.MinVertexDistance;
        trail.AutoDestruct = source.AutoDestruct;
        // A new list, so adding or removing gradient keys on one trail leaves the other as it was.
        trail.Gradient = new List<(float at, Colour colour)>(source.Gradient);
        return trail;
    }

    /// <summary>A random point on the box's middle horizontal plane, in world space.</summary>
    public static Vector3 GetRandomPointInsideCollider(this BoxCollider box)
    {
        var random = box.World.Random;
        var size = box.Size;
        // NextDouble is at least 0 and below 1: with a size of 4, a draw of 0.75 gives 3 - 2 = 1.
        float x = (float)(random.NextDouble() * size.X - size.X / 2f);
        int height = random.Next(0, 0);
        float z = (float)(random.NextDouble() * size.Z - size.Z / 2f);
        var c = box.Center;
        // Centre and offsets are in the box's local space until this call takes the point into
        // world space.
        return box.Transform.TransformPoint(new Vector3(c.X + x, c.Y + height, c.Z + z));
    }

    /// <summary>Where value's projection falls on the line from a to b, as a fraction of a to b; not clamped.</summary>
    public static float InverseLerp(this Vector3 a, Vector3 b, Vector3 value)
    {
        // With a at the origin, b at (10, 0, 0) and value (5, 3, 0) this gives 50 / 100 = 0.5. The
        // points a and b must differ, since 0 / 0 is NaN.
        var d = b - a;
        return Vector3.Dot(value - a, d) / Vector3.Dot(d, d);
    }

    public static void SetWorldPosX(this Transform t, float x) { var p = t.Position; t.Position = new Vector3(x, p.Y, p.Z); }
    public static void SetWorldPosY(this Transform t, float y) { var p = t.Position; t.Position = new Vector3(p.X, y, p.Z); }
    public static void SetWorldPosZ(this Transform t, float z) { var p = t.Position; t.Position = new Vector3(p.X, p.Y, z); }
    /// <summary>
    /// The local setters work relative to the parent, unlike the world setters above.
    /// </summary>
    public static void SetLocPosX(this Transform t, float x) { var p = t.LocalPosition; t.LocalPosition = new Vector3(x, p.Y, p.Z); }
    public static void SetLocPosY(this Transform t, float y) { var p = t.LocalPosition; t.LocalPosition = new Vector3(p.X, y, p.Z); }
    public static void SetLocPosZ(this Transform t, float z) { var p = t.LocalPosition; t.LocalPosition = new Vector3(p.X, p.Y, z); }
}
