using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Quiverline.Engine;

/// <summary>
/// Deep-copies a template hierarchy. Each component of the copy starts as a fresh instance
/// (so events and delegates hold only what its constructor gives) and then takes the template's
/// field values; references into the template are remapped into the copy, lists and arrays are copied.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var world = template.World;
        var map = new CopyMap();
        var pairs = new List<(Component original, Component copy)>();
        world.Lifecycle.BeginBatch();
        try
        {
            var root = CopyTree(template, parent, map, pairs, world);
            if (position is not null) root.Transform.Position = position.Value;
            if (rotation is not null) root.Transform.Rotation = rotation.Value;
            foreach (var (original, copy) in pairs)
            {
                CopyFields(original, copy, map);
                if (original is Behaviour ob && copy is Behaviour cb) cb.SetEnabledSilently(ob.Enabled);
            }
            foreach (var (_, copy) in pairs) copy.OnCopied(map);
            // Attach last: every component of the copy exists and has its values before any wakes.
            foreach (var (_, copy) in pairs)
            {
                copy.OnAttached();
                world.Lifecycle.Attach(copy);
            }
            return root;
        }
        finally
        {
            world.Lifecycle.EndBatch();
        }
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, CopyMap map, List<(Component, Component)> pairs, World world)
    {
        var copy = new SceneObject(world, source.Name, parent)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSilently(source.ActiveSelf);
        var t = copy.Transform;
        if (parent is null)
        {
            t.LocalPosition = source.Transform.Position;
            t.LocalRotation = source.Transform.Rotation;
            t.LocalScale = source.Transform.LossyScale;
        }
        else
        {
            t.LocalPosition = source.Transform.LocalPosition;
            t.LocalRotation = source.Transform.LocalRotation;
            t.LocalScale = source.Transform.LocalScale;
        }
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddCopiedComponent(fresh);
            map.Add(c, fresh);
            pairs.Add((c, fresh));
        }
        foreach (var child in source.Transform.Children) CopyTree(child.SceneObject, copy.Transform, map, pairs, world);
        return copy;
    }

    private static void CopyFields(Component original, Component copy, CopyMap map)
    {
        foreach (var f in FieldsOf(original.GetType()))
        {
            var value = f.GetValue(original);
            f.SetValue(copy, CopyValue(value, map));
        }
    }

    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component: return map.Remap(value);
            case string: return value;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < arrayCopy.Length; i++) arrayCopy.SetValue(CopyValue(arrayCopy.GetValue(i), map), i);
                }
                return arrayCopy;
            case IList list when value.GetType().IsGenericType:
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) listCopy.Add(CopyValue(item, map));
                return listCopy;
            case ICopiedWithOwner owned: return owned.CopyForNewOwner();
            default: return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                // Engine bookkeeping (woken, registered...) lives in properties of Behaviour, not fields.
                if (k == typeof(Behaviour)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}

/// <summary>Data a component owns outright (a material instance, particle buffers): a copy gets its own.</summary>
public interface ICopiedWithOwner
{
    object CopyForNewOwner();
}
