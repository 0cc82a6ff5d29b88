using Quiverline.Engine;

/// <summary>
/// What the bot can see of the track: the money pickups and obstacles of the level scenes, gathered
/// into reused lists every so often rather than every frame.
/// </summary>
public sealed class TrackScan
{
    private readonly List<Collider> scratch = new();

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
            for (int r = 0; r < roots.Count; r++)
            {
                scratch.Clear();
                roots[r].GetComponentsInChildren(scratch);
                foreach (var c in scratch)
                {
                    if (!c.IsTrigger || !c.IsActive) continue;
                    if (c.Tag == "Money") Money.Add(c);
                    else if (c.Tag == "Obstacle") Obstacles.Add(c);
                }
            }
        }
    }
}
