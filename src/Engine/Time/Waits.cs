namespace Quiverline.Engine;

/// <summary>Something a deferred routine yields to say when it wants to go on.</summary>
public abstract class Wait
{
    /// <summary>Go on in the next frame. Yielding null means the same.</summary>
    public static readonly Wait NextFrame = new WaitNextFrame();

    /// <summary>Go on after the next physics step.</summary>
    public static readonly Wait NextPhysicsStep = new WaitNextPhysicsStep();
}

/// <summary>Go on after a number of seconds of game time. One instance can be yielded by any number of routines.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}

public sealed class WaitNextFrame : Wait
{
    internal WaitNextFrame() { }
}

public sealed class WaitNextPhysicsStep : Wait
{
    internal WaitNextPhysicsStep() { }
}
