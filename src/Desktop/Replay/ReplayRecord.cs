namespace Quiverline.Desktop.Replay;

/// <summary>What comes next in a frame stream.</summary>
public enum ReplayRecord
{
    End,
    Frame,
    Checkpoint,
}
