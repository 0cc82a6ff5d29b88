namespace Quiverline.Engine;

/// <summary>Parts of a frame that can stall it on their own, timed apart so a slow frame can be traced to its cause.</summary>
public enum FramePart
{
    /// <summary>Handing what the frame changed in the saved store to its writer.</summary>
    Save,

    /// <summary>Scene swaps: unloading a level and building the next.</summary>
    LevelBuild,
}
