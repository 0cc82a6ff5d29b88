namespace Quiverline.Engine;

/// <summary>
/// Anything attached to a scene object: behaviours, renderers, colliders, UI elements.
/// </summary>
public abstract class Component
{
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; private set; }

    /// <summary>True when the component is missing: never attached, or destroyed since.</summary>
    public static bool IsMissing(Component? c) => c is null || c.IsDestroyed || c.SceneObject is null || c.SceneObject.IsDestroyed;

    /// <summary>Removes just this component at the end of the frame.</summary>
    public void DestroyComponent() => World.Lifecycle.QueueDestroy(this);

    /// <summary>Called once the component is on its object, before the world sees it.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called on a fresh copy after its fields were copied and remapped.</summary>
    protected internal virtual void OnCopied(CopyMap map) { }

    /// <summary>Called when the object goes active or inactive in the hierarchy.</summary>
    protected internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called when the component or its object is really removed.</summary>
    protected internal virtual void OnRemoved() { }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>What the reader of the scene sees of this component changed (see <see cref="Transform.BranchChanged"/>).</summary>
    protected void MarkChanged() => SceneObject?.Transform.MarkChanged();
}
