namespace Quiverline.Engine;

/// <summary>What a transform holds for the reader of the scene that takes unchanged branches as they were.</summary>
[Flags]
internal enum ChangeMarks : byte
{
    /// <summary>Something here or below changed.</summary>
    Branch = 1,
    /// <summary>The pose changed, and with it the pose of everything below, which is marked too.</summary>
    Pose = 2,
}
