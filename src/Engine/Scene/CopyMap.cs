namespace Quiverline.Engine;

/// <summary>Maps every object and component of a copied hierarchy to its copy.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of something inside the copied hierarchy, or the thing itself when it lies outside.</summary>
    public T Remap<T>(T original) where T : class =>
        map.TryGetValue(original, out var copy) && copy is T t ? t : original;

    public bool Contains(object original) => map.ContainsKey(original);
}
