namespace Quiverline.Engine;

/// <summary>Something a deferred routine yields to say when it wants to go on.</summary>
public abstract class Wait
{
    /// <summary>Go on in the next frame. Yielding null means the same.</summary>
    public static readonly Wait NextFrame = new WaitNextFrame();

    /// <summary>Go on after the next physics step.</summary>
    public static readonly Wait NextPhysicsStep = new WaitNextPhysicsStep();
}

/// <summary>Go on after a number of seconds of game time. It never changes, so one instance can be shared by any number of routines.</summary>
[SharedWhenCopied]
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>
/// A seconds wait that is given its length as it is yielded (<c>yield return wait.For(s)</c>) and read
/// at that moment, so a routine whose waits vary allocates nothing. Keep one to its owner's routines;
/// waits shared across the game are <see cref="WaitSeconds"/>, which never change.
/// </summary>
public sealed class RoutineWait : Wait
{
    public float Seconds { get; private set; }

    public RoutineWait For(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}

public sealed class WaitNextFrame : Wait
{
    internal WaitNextFrame() { }
}

public sealed class WaitNextPhysicsStep : Wait
{
    internal WaitNextPhysicsStep() { }
}
