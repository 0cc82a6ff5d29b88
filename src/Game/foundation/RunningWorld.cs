using Quiverline.Engine;

/// <summary>
/// The world the game's statics talk to: the singleton bases, the scene search and the saved store.
/// The engine never reads it; every engine object knows its own world. The installer sets it, and
/// code that builds game objects without installing the game (a test fixture) sets it itself.
/// </summary>
public static class RunningWorld
{
    private static World? running;

    /// <summary>The running world; asking when none is running (or it was disposed) is a set-up error.</summary>
    public static World Current =>
        IsSet ? running! : throw new InvalidOperationException("No game world is running: install the game first.");

    public static bool IsSet => running is { IsDisposed: false };

    public static void Use(World world) => running = world;
}
