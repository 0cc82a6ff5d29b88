using Quiverline.Engine;

namespace Quiverline.Desktop.Replay;

/// <summary>
/// Writes a run's frame stream: each frame's input as the changes since the frame before (one byte when
/// nothing changed), and checkpoints with each value kept as its difference from the checkpoint before,
/// names written once. <see cref="FrameReader"/> walks the same state back.
/// </summary>
public sealed class FrameWriter
{
    private readonly ByteSink sink;
    private readonly Dictionary<string, int> strings;
    private readonly List<ulong> lastBits;
    private readonly List<PlayValue> lastKeys;
    private InputFrame last;
    private float lastStep;

    public FrameWriter()
        : this(new ByteSink(), new Dictionary<string, int>(StringComparer.Ordinal), new List<ulong>(256), new List<PlayValue>(256)) { }

    private FrameWriter(ByteSink sink, Dictionary<string, int> strings, List<ulong> lastBits, List<PlayValue> lastKeys)
    {
        this.sink = sink;
        this.strings = strings;
        this.lastBits = lastBits;
        this.lastKeys = lastKeys;
    }

    public int Frames { get; private set; }
    public int Checkpoints { get; private set; }
    public int LastCheckpointFrame { get; private set; }
    public ReadOnlySpan<byte> Stream => sink.Written;

    public void Frame(in InputFrame input, float step)
    {
        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(step) != BitConverter.SingleToInt32Bits(lastStep)) flags |= ReplayFormat.StepChanged;
        if (input.PointerDown) flags |= ReplayFormat.PointerDown;
        bool moved = Bits(input.PointerPosition.X) != Bits(last.PointerPosition.X) || Bits(input.PointerPosition.Y) != Bits(last.PointerPosition.Y);
        if (moved) flags |= ReplayFormat.PointerMoved;
        if (input.KeysHeld != last.KeysHeld) flags |= ReplayFormat.KeysChanged;
        if (Bits(input.SteerAxis) != Bits(last.SteerAxis)) flags |= ReplayFormat.SteerChanged;
        if (input.Focused) flags |= ReplayFormat.Focused;
        bool resized = input.ScreenWidth != last.ScreenWidth || input.ScreenHeight != last.ScreenHeight;
        if (resized) flags |= ReplayFormat.ScreenChanged;

        sink.Byte(flags);
        if ((flags & ReplayFormat.StepChanged) != 0) sink.Float(step);
        if (moved)
        {
            sink.Float(input.PointerPosition.X);
            sink.Float(input.PointerPosition.Y);
        }
        if ((flags & ReplayFormat.KeysChanged) != 0) sink.Varint(input.KeysHeld);
        if ((flags & ReplayFormat.SteerChanged) != 0) sink.Float(input.SteerAxis);
        if (resized)
        {
            sink.Varint((ulong)Math.Max(0, input.ScreenWidth));
            sink.Varint((ulong)Math.Max(0, input.ScreenHeight));
        }
        last = input;
        lastStep = step;
        Frames++;
    }

    /// <summary>The state after the latest frame.</summary>
    public void Checkpoint(List<PlayValue> values)
    {
        sink.Byte(ReplayFormat.CheckpointTag);
        sink.Varint((ulong)Frames);
        sink.UInt64(PlayStateHash.Of(values));
        sink.Varint((ulong)values.Count);
        for (int i = 0; i < values.Count; i++)
        {
            var v = values[i];
            ulong bits = (ulong)BitConverter.DoubleToInt64Bits(v.Value);
            bool sameKey = i < lastKeys.Count && SameKey(lastKeys[i], v);
            ulong before = i < lastBits.Count ? lastBits[i] : 0;
            // Most values are the same as at the checkpoint before, at the same place: one byte each.
            if (sameKey && bits == before) sink.Byte(ReplayFormat.SameValue);
            else if (sameKey)
            {
                sink.Byte(ReplayFormat.SameKey);
                sink.Varint(bits ^ before);
            }
            else
            {
                sink.Byte(ReplayFormat.NewKey);
                Name(v.Kind);
                if (v.Name is null) sink.Varint(0);
                else
                {
                    sink.Varint(1);
                    Name(v.Name);
                }
                sink.Byte((byte)v.Field);
                sink.Varint(bits ^ before);
            }
            if (i < lastBits.Count)
            {
                lastBits[i] = bits;
                lastKeys[i] = v;
            }
            else
            {
                lastBits.Add(bits);
                lastKeys.Add(v);
            }
        }
        Checkpoints++;
        LastCheckpointFrame = Frames;
    }

    /// <summary>A writer that goes on from here without changing this one (a file written mid-run ends in its own checkpoint).</summary>
    public FrameWriter Copy() => new(sink.Copy(), new Dictionary<string, int>(strings, StringComparer.Ordinal), new List<ulong>(lastBits), new List<PlayValue>(lastKeys))
    {
        last = last,
        lastStep = lastStep,
        Frames = Frames,
        Checkpoints = Checkpoints,
        LastCheckpointFrame = LastCheckpointFrame,
    };

    // A name is its index once it has been written; the first time, the index is the table's length and the text follows.
    private void Name(string text)
    {
        if (strings.TryGetValue(text, out int index))
        {
            sink.Varint((ulong)index);
            return;
        }
        index = strings.Count;
        strings.Add(text, index);
        sink.Varint((ulong)index);
        sink.Text(text);
    }

    private static bool SameKey(in PlayValue a, in PlayValue b) =>
        a.Field == b.Field && string.Equals(a.Kind, b.Kind, StringComparison.Ordinal) && string.Equals(a.Name, b.Name, StringComparison.Ordinal);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
