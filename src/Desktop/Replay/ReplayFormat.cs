namespace Quiverline.Desktop.Replay;

/// <summary>The numbers of the replay file that docs/replay-format.md describes.</summary>
public static class ReplayFormat
{
    public const string Extension = ".qlreplay";
    public const string FolderName = "replays";

    /// <summary>Raised whenever a file this version writes could not be read by an older one.</summary>
    public const int Version = 1;

    /// <summary>A checkpoint of the game's state every this many frames (one a second at 60 frames a second).</summary>
    public const int CheckpointEvery = 60;

    /// <summary>About nine hours of play at 60 frames a second: larger is not a recording of ours.</summary>
    public const int MaxFrames = 2_000_000;
    public const int MaxFileBytes = 16 * 1024 * 1024;
    public const int MaxPayloadBytes = 64 * 1024 * 1024;
    public const int MaxSaveBytes = 256 * 1024;
    public const int MaxValuesPerCheckpoint = 100_000;
    public const int MaxTextBytes = 4096;

    public static ReadOnlySpan<byte> Magic => "QLREPLAY"u8;
    public const int ChecksumBytes = 32;

    /// <summary>Magic, version (2 bytes), payload length and packed length (4 bytes each).</summary>
    public const int PreambleBytes = 8 + 2 + 4 + 4;

    // Record tags in the payload's frame stream: a frame's flags never use the top bit.
    public const byte CheckpointTag = 0x80;
    public const byte StepChanged = 1 << 0;
    public const byte PointerDown = 1 << 1;
    public const byte PointerMoved = 1 << 2;
    public const byte KeysChanged = 1 << 3;
    public const byte SteerChanged = 1 << 4;
    public const byte Focused = 1 << 5;
    public const byte ScreenChanged = 1 << 6;

    // How a checkpoint's value is written, against the value at its place in the checkpoint before.
    public const byte SameValue = 0;
    public const byte SameKey = 1;
    public const byte NewKey = 2;
}
