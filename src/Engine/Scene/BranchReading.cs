namespace Quiverline.Engine;

/// <summary>
/// Where a reader of the scene put a branch in its last reading: the reading's number and, for each kind of thing it
/// lists, where the branch's run starts (counted from its parent's) and how long it is. An unchanged branch is
/// taken from there whole; a branch moved to another parent is marked whole, so nothing in it is.
/// </summary>
public struct BranchReading
{
    public int Taken;
    public int Meshes, MeshCount;
    public int Labels, LabelCount;
    public int Effects, EffectCount;
    public int Covers;
}
