using System.Numerics;
using Quiverline.Engine;

/// <summary>Builds the final wall on its first frame: one row of three blocks per entry of <see cref="HexHealths"/>, 30 units apart.</summary>
public class FinalGenerator : Behaviour
{
    public SceneObject? HexPrefab;
    public Transform? HexParent;
    public List<int> HexHealths = new();

    protected override void OnFirstFrame()
    {
        if (HexPrefab is null || HexParent is null) return;
        for (int i = 0; i < HexHealths.Count; i++)
        {
            float z = 30f * i;
            MakeBlock(new Vector3(-7f, 0f, z), HexHealths[i]);
            MakeBlock(new Vector3(0f, 0f, z), HexHealths[i]);
            MakeBlock(new Vector3(7f, 0f, z), HexHealths[i]);
        }
    }

    private void MakeBlock(Vector3 local, int health)
    {
        var block = HexPrefab!.Copy(HexParent);
        block.Transform.LocalPosition = local;
        var cube = block.GetComponent<HexaCube>();
        if (cube is not null) cube.hexHealth = health;
        // The template waits inactive in the scene; its copies stand.
        block.SetActive(true);
    }
}
