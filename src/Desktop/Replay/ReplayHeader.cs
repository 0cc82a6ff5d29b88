namespace Quiverline.Desktop.Replay;

/// <summary>What a recorded run starts from: the game that played it, its seed and level choice, the level files and tuning it read, and the save as it was.</summary>
public sealed class ReplayHeader
{
    public string GameVersion { get; init; } = "";
    public string RecordedAt { get; init; } = "";

    /// <summary>"window", "headless" or "autoplay": how the input was made.</summary>
    public string Source { get; init; } = "";
    public int Seed { get; init; }
    public string? OnlyLevel { get; init; }
    public int CheckpointEvery { get; init; } = ReplayFormat.CheckpointEvery;

    /// <summary>File name (levels/NN-name.json, tuning.json) and a hash of its bytes, in name order.</summary>
    public IReadOnlyList<(string File, string Hash)> Content { get; init; } = [];

    /// <summary>prefs.json's bytes when the run began; null when there was none.</summary>
    public byte[]? Save { get; init; }

    public void Write(ByteSink sink)
    {
        sink.Text(GameVersion);
        sink.Text(RecordedAt);
        sink.Text(Source);
        sink.Varint(unchecked((uint)Seed));
        sink.Text(OnlyLevel ?? "");
        sink.Varint((ulong)CheckpointEvery);
        sink.Varint((ulong)Content.Count);
        foreach (var (file, hash) in Content)
        {
            sink.Text(file);
            sink.Text(hash);
        }
        sink.Byte(Save is null ? (byte)0 : (byte)1);
        if (Save is not null) sink.Bytes(Save);
    }

    public static ReplayHeader Read(ByteSource source)
    {
        string version = source.Text();
        string at = source.Text();
        string from = source.Text();
        ulong seed = source.Varint();
        if (seed > uint.MaxValue) throw new ReplayFormatException("its seed is out of range");
        string only = source.Text();
        int every = source.Count(ReplayFormat.MaxFrames, "frames between checkpoints");
        if (every == 0) throw new ReplayFormatException("its checkpoints are 0 frames apart");
        int files = source.Count(10_000, "content files");
        var content = new List<(string, string)>(files);
        for (int i = 0; i < files; i++) content.Add((source.Text(), source.Text()));
        byte hasSave = source.Byte();
        if (hasSave > 1) throw new ReplayFormatException("its save marker is neither 0 nor 1");
        var save = hasSave == 1 ? source.Bytes(ReplayFormat.MaxSaveBytes, "bytes of save") : null;
        return new ReplayHeader
        {
            GameVersion = version,
            RecordedAt = at,
            Source = from,
            Seed = unchecked((int)(uint)seed),
            OnlyLevel = only.Length == 0 ? null : only,
            CheckpointEvery = every,
            Content = content,
            Save = save,
        };
    }
}
