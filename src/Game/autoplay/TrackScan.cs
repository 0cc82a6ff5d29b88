using Quiverline.Engine;

/// <summary>
/// What the bot can see of the track: the money pickups and obstacles of the level scenes, gathered
/// into reused lists every so often rather than every frame.
/// </summary>
public sealed class TrackScan
{
    public List<Collider> Money { get; } = new();
    public List<Collider> Obstacles { get; } = new();

    public void Refresh(World world)
    {
        Money.Clear();
        Obstacles.Clear();
        var scenes = world.Scenes.Present;
        for (int i = 0; i < scenes.Count; i++)
        {
            var scene = scenes[i];
            if (scene.BuildIndex <= 0 || scene.State != SceneState.Loaded) continue;
            var roots = scene.Roots;
            for (int r = 0; r < roots.Count; r++) Walk(roots[r]);
        }
    }

    // Index loops all the way down: the scan runs during play and must not allocate.
    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsTrigger: true, IsActive: true } c) continue;
            if (c.Tag == "Money") Money.Add(c);
            else if (c.Tag == "Obstacle") Obstacles.Add(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
    }
}
