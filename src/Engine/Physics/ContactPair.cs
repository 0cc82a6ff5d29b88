namespace Quiverline.Engine;

/// <summary>A pair that touched in the last step it was seen; the generations tell a continued contact from a new one.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public int GenerationA;
    public int GenerationB;
    public int Step;
}
