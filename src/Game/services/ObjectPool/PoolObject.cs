/// <summary>One entry of the pool's initial fill: which sub-pool, and how many copies to add.</summary>
public sealed class PoolObject
{
    public string objectName = "";
    public int objectCount;

    public PoolObject()
    {
    }

    public PoolObject(string objectName, int objectCount)
    {
        this.objectName = objectName;
        this.objectCount = objectCount;
    }
}
