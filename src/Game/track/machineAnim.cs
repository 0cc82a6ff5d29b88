using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// The heart machine: a conveyor whose belt texture scrolls and which carries every heart it holds
/// forward along the track, only while the run is in play.
/// </summary>
public class machineAnim : Behaviour
{
    public static machineAnim? instance;
    public List<SceneObject> machineVoxel = new();

    private MeshRenderer? belt;

    public static machineAnim? GetInstance() => instance;

    public void machineAddVoxel(SceneObject voxel) => machineVoxel.Add(voxel);

    public void removeVoxel(SceneObject voxel) => machineVoxel.Remove(voxel);

    protected override void OnWake() => instance = this;

    protected override void OnFirstFrame()
    {
        belt = SceneObject.GetComponent<MeshRenderer>();
        if (belt is null) return;
        var m = belt.Material;
        m.TextureTiling = new Vector2(1f, Transform.LocalScale.Z * 1000f / 100f);
    }

    protected override void EachPhysicsStep()
    {
        if (GameManager.Instance.gameState != GameManager.GameState.InGame) return;
        machineAnimation();
        machineVoxelMove();
    }

    private void machineAnimation()
    {
        if (belt is null) return;
        var m = belt.Material;
        m.TextureOffset = new Vector2(m.TextureOffset.X, m.TextureOffset.Y + Clock.FixedStep * 8f);
    }

    private void machineVoxelMove()
    {
        float step = Clock.FixedStep * 70f;
        for (int i = 0; i < machineVoxel.Count; i++)
        {
            var voxel = machineVoxel[i];
            // A heart added twice and consumed once leaves a stale entry: drop it, never touch it.
            if (voxel is null || voxel.IsDestroyed)
            {
                machineVoxel.RemoveAt(i);
                i--;
                continue;
            }
            var p = voxel.Transform.Position;
            voxel.Transform.Position = new Vector3(p.X, p.Y, p.Z + step);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
