using Quiverline.Engine;

/// <summary>
/// Finds the first active component of a type in the loaded scenes, objects kept across scene
/// loads first. Only the singleton bases use it, and only while their registration is empty.
/// </summary>
public static class SceneSearch
{
    public static T? FindActive<T>(World world) where T : Component
    {
        var found = InRoots<T>(world.Scenes.Persistent.Roots);
        if (found is not null) return found;
        var scenes = world.Scenes.Present;
        for (int i = 0; i < scenes.Count; i++)
        {
            found = InRoots<T>(scenes[i].Roots);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? InRoots<T>(IReadOnlyList<SceneObject> roots) where T : Component
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = InTree<T>(roots[i]);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? InTree<T>(SceneObject obj) where T : Component
    {
        // An inactive object hides its whole branch.
        if (obj.IsDestroyed || !obj.ActiveSelf) return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !t.IsDestroyed && (t is not Behaviour b || b.Enabled)) return t;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = InTree<T>(children[i].SceneObject);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A registration is empty when nothing was registered, or its object is gone, or it belongs to an older world.</summary>
    public static bool IsEmpty(Component? registered) =>
        Component.IsMissing(registered) || !RunningWorld.IsSet || registered!.World != RunningWorld.Current;
}
