using Quiverline.Engine;

/// <summary>Waits that every deferred routine shares, made once, so waiting allocates nothing.</summary>
public abstract class StaticRoutines
{
    public static readonly WaitSeconds wait_01 = new(0.1f);
    public static readonly WaitSeconds wait_02 = new(0.2f);
    public static readonly WaitSeconds wait_04 = new(0.4f);
    public static readonly WaitSeconds wait_1 = new(1f);
    public static readonly Wait wait_fixed = Wait.NextPhysicsStep;
}
