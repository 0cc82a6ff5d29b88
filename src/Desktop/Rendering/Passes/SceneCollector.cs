using Quiverline.Engine;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// One walk over every active object of the scenes present (and of the survivors' scene) per frame,
/// sorting what it finds into reused lists. Inactive branches are skipped whole.
/// </summary>
internal sealed class SceneCollector
{
    // Sized for a busy level up front, so they do not grow (and allocate) in the middle of play.
    public readonly List<MeshRenderer> Meshes = new(1024);
    public readonly List<WorldLabel> Labels = new(128);
    public readonly List<ParticleSystem> Particles = new(64);
    public readonly List<TrailRenderer> Trails = new(64);

    public void Collect(World world)
    {
        Meshes.Clear();
        Labels.Clear();
        Particles.Clear();
        Trails.Clear();
        var present = world.Scenes.Present;
        for (int i = 0; i < present.Count; i++) Walk(present[i]);
        Walk(world.Scenes.Persistent);
    }

    private void Walk(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer r when r.Enabled:
                    Meshes.Add(r);
                    break;
                case WorldLabel l when l.Enabled && l.Text.Length > 0:
                    Labels.Add(l);
                    break;
                case ParticleSystem p when p.Enabled && p.ActiveCount > 0:
                    Particles.Add(p);
                    break;
                case TrailRenderer t when t.Enabled && t.PointCount > 1:
                    Trails.Add(t);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
    }
}
