using System.Numerics;
using System.Runtime.InteropServices;

namespace Quiverline.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform with children,
/// and the components that give it behaviour, looks and physics.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    // Held by roots only: everything below a root is in the root's scene, so a tree changes scene in one step.
    private Scene? rootScene;

    /// <summary>Makes an object under the parent, or else in the scene being built (or the main scene).</summary>
    public SceneObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPose: false);
        else
        {
            rootScene = world.Scenes.SceneForNewObjects;
            rootScene?.AddRoot(this);
        }
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>The scene of this object's root.</summary>
    public Scene? Scene
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.SceneObject.rootScene;
        }
    }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as they stand, for a walk every frame without a call per item; do not hold it across a change.</summary>
    public ReadOnlySpan<Component> ComponentSpan => CollectionsMarshal.AsSpan(components);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = active;
        Transform.MarkChanged();
        OnHierarchyActiveMayHaveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("A component belongs to one scene object only.");
        component.SceneObject = this;
        components.Add(component);
        Transform.MarkChanged();
        component.OnAttached();
        World.Lifecycle.Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            foreach (var c in components)
            {
                if (c is T t && !c.IsDestroyed) results.Add(t);
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.QueueDestroy(this);

    /// <summary>Keeps the object when level scenes are unloaded.</summary>
    public void SurviveSceneLoads()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        MoveToSceneOf(World.Scenes.Persistent);
    }

    /// <summary>Copies this object with its whole hierarchy and components; inner references point into the copy.</summary>
    public SceneObject Copy(Transform? parent = null) => ObjectCopier.Copy(this, parent, null, null);

    public SceneObject Copy(Vector3 worldPosition, Quaternion worldRotation, Transform? parent = null) =>
        ObjectCopier.Copy(this, parent, worldPosition, worldRotation);

    public override string ToString() => Name;

    /// <summary>
    /// Moves a root object, with everything below it, into another scene: a level built ahead under an
    /// inactive root joins its scene when that scene loads. A child always follows its parent's scene, so
    /// the move does not visit it.
    /// </summary>
    public void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null) throw new InvalidOperationException($"'{Name}' is not a root; it follows its parent's scene.");
        MoveToSceneOf(scene);
    }

    internal void MoveToSceneOf(Scene? scene)
    {
        if (Transform.Parent is not null || scene == rootScene) return;
        rootScene?.RemoveRoot(this);
        rootScene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Called by the transform as the object becomes a root (in the scene it was in) or a child.</summary>
    internal void BecameRoot(Scene? scene) => rootScene = scene;

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Transform.MarkChanged();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components) c.MarkDestroyed();
    }

    internal void OnHierarchyActiveMayHaveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActive(now);
    }

    private void PropagateActive(bool nowActive)
    {
        World.Lifecycle.ActiveChanged(this, nowActive);
        // Index loop: pooled objects switch on and off during play, and an enumerator of the
        // read-only children would be allocated each time.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Children whose own flag is off were inactive before and stay inactive.
            var child = children[i].SceneObject;
            if (child.activeSelf) child.PropagateActive(nowActive);
        }
    }

    internal void AddCopiedComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
    }

    internal void SetActiveSilently(bool active) => activeSelf = active;
}
