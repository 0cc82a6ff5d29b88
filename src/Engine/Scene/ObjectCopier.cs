using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Quiverline.Engine;

/// <summary>
/// Deep-copies a template hierarchy. Each component of the copy starts as a fresh instance
/// (so events and delegates hold only what its constructor gives) and then takes the template's
/// field values, each by what it is: plain values and strings as they are; objects, transforms and
/// components remapped into the copy; arrays and lists copied element by element; data a component
/// owns (<see cref="ICopiedWithOwner"/>) copied for the new owner; assets (<see cref="SharedWhenCopiedAttribute"/>)
/// shared. Any other reference is a fault of the component: it is logged, naming the type and the field,
/// and the copy keeps what a fresh component holds there. Runtime state is [NotCopied].
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValues = new();
    private static readonly ConcurrentDictionary<Type, Kind> Kinds = new();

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
                CopyFields(original, copy, map, world.Log);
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

    private static void CopyFields(Component original, Component copy, CopyMap map, GameLog log)
    {
        foreach (var f in FieldsOf(original.GetType()))
        {
            var value = f.GetValue(original);
            if (TryCopy(value, map, out var copied)) f.SetValue(copy, copied);
            else
            {
                log.Once("copy:" + f.DeclaringType!.FullName + "." + f.Name, LogLevel.Error,
                    $"'{original.Name}' cannot be copied as it is: {f.DeclaringType.Name}.{f.Name} holds a {value!.GetType().Name}, " +
                    "which a copy neither owns nor shares. The copy keeps a fresh value there; mark the field [NotCopied] or the type [SharedWhenCopied].");
            }
        }
    }

    private enum Kind { AsItIs, Remap, Owned, Array, List, Unknown }

    private static bool TryCopy(object? value, CopyMap map, out object? copy)
    {
        copy = value;
        if (value is null) return true;
        switch (KindOf(value.GetType()))
        {
            case Kind.AsItIs: return true;
            case Kind.Remap: copy = map.Remap(value); return true;
            case Kind.Owned: copy = ((ICopiedWithOwner)value).CopyForNewOwner(); return true;
            case Kind.Array:
                var array = (Array)value;
                var arrayCopy = (Array)array.Clone();
                if (KindOf(array.GetType().GetElementType()!) != Kind.AsItIs)
                {
                    for (int i = 0; i < arrayCopy.Length; i++)
                    {
                        if (!TryCopy(arrayCopy.GetValue(i), map, out var item)) return false;
                        arrayCopy.SetValue(item, i);
                    }
                }
                copy = arrayCopy;
                return true;
            case Kind.List:
                var list = (IList)value;
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    if (!TryCopy(element, map, out var item)) return false;
                    listCopy.Add(item);
                }
                copy = listCopy;
                return true;
            default: return false;
        }
    }

    private static Kind KindOf(Type type) => Kinds.GetOrAdd(type, static t =>
    {
        if (t == typeof(string) || IsPlainValue(t) || t.IsDefined(typeof(SharedWhenCopiedAttribute), inherit: false)) return Kind.AsItIs;
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return Kind.Remap;
        if (typeof(ICopiedWithOwner).IsAssignableFrom(t)) return Kind.Owned;
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        return Kind.Unknown;
    });

    /// <summary>A value type all of whose fields are plain values or strings: a copy of it shares nothing.</summary>
    private static bool IsPlainValue(Type type) => PlainValues.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum) return true;
        if (!t.IsValueType) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.FieldType != typeof(string) && f.FieldType != t && !IsPlainValue(f.FieldType)) return false;
        }
        return true;
    });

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
