namespace Quiverline.Desktop.Replay;

/// <summary>The game's state after one frame as a file holds it: the frame (counted from 1), the hash and the values.</summary>
public sealed class Checkpoint
{
    public int Frame { get; set; }
    public ulong Hash { get; set; }
    public List<PlayValue> Values { get; } = new(256);
}
