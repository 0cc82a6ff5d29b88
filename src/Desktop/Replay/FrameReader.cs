/*
 * Turns a recorded byte stream back into input frames and checkpoints. The caller uses Peek to
 * choose between Frame and Checkpoint until it reports End. Records hold only changes, so they
 * must be read in order and none skipped: the last input, the step, the name table and the
 * previous values must match what the writer held at the same point. After an exception the reader
 * stands partway through a record and cannot go on.
 */
using System.Numerics;
using Quiverline.Engine;

namespace Quiverline.Desktop.Replay;

/// <summary>Walks a frame stream that <see cref="FrameWriter"/> wrote, checking every number as it goes.</summary>
public sealed class FrameReader
{
    private readonly ByteSource source;
    private readonly List<string> strings = new();
    /// <summary>
    /// Runs in step with lastKeys, one entry per position. A shorter checkpoint leaves the tail in
    /// place, as the writer does, so with counts 3, 2, 3 the last third value is read against the
    /// first checkpoint's.
    /// </summary>
    private readonly List<ulong> lastBits = new(256);
    private readonly List<PlayValue> lastKeys = new(256);
    private InputFrame last;
    private float lastStep;

    public FrameReader(byte[] payload, int start, int end) => source = new ByteSource(payload, start, end);

    /// <summary>Frames read so far.</summary>
    public int Frames { get; private set; }

    public ReplayRecord Peek()
    {
        if (source.AtEnd) return ReplayRecord.End;
        // Looks without consuming, since Frame and Checkpoint each read this byte themselves.
        return source.Peek() == ReplayFormat.CheckpointTag ? ReplayRecord.Checkpoint : ReplayRecord.Frame;
    }

    public InputFrame Frame(out float step)
    {
        byte flags = source.Byte();
        if ((flags & ReplayFormat.CheckpointTag) != 0) throw new ReplayFormatException($"frame {Frames + 1} has an unknown record");
        if ((flags & ReplayFormat.StepChanged) != 0)
        {
            // The step is stored only when it changes; until then the starting value of 0 applies.
            lastStep = source.Float();
            if (!float.IsFinite(lastStep) || lastStep < 0f || lastStep > 1f) throw new ReplayFormatException($"frame {Frames + 1} has a time step of {lastStep} s");
        }
        var position = last.PointerPosition;
        if ((flags & ReplayFormat.PointerMoved) != 0)
        {
            // Arguments are evaluated left to right, which matches the written order of X, then Y.
            position = new Vector2(source.Float(), source.Float());
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) throw new ReplayFormatException($"frame {Frames + 1} has a pointer off every screen");
        }
        uint keys = last.KeysHeld;
        if ((flags & ReplayFormat.KeysChanged) != 0)
        {
            ulong k = source.Varint();
            if (k > uint.MaxValue) throw new ReplayFormatException($"frame {Frames + 1} holds unknown keys");
            keys = (uint)k;
        }
        float steer = last.SteerAxis;
        if ((flags & ReplayFormat.SteerChanged) != 0)
        {
            steer = source.Float();
            // Written as a negation so that NaN, which fails both comparisons, is refused too.
            if (!(steer >= -1f && steer <= 1f)) throw new ReplayFormatException($"frame {Frames + 1} leans the stick {steer}");
        }
        int width = last.ScreenWidth, height = last.ScreenHeight;
        if ((flags & ReplayFormat.ScreenChanged) != 0)
        {
            width = source.Count(65535, "pixels of width");
            height = source.Count(65535, "pixels of height");
        }
        // Pointer down and focus come from the flags every frame; the other fields fall back to
        // the last frame's.
        last = new InputFrame((flags & ReplayFormat.PointerDown) != 0, position, keys, steer, (flags & ReplayFormat.Focused) != 0, width, height);
        if (++Frames > ReplayFormat.MaxFrames) throw new ReplayFormatException($"it holds more than {ReplayFormat.MaxFrames} frames");
        step = lastStep;
        return last;
    }

    public void Checkpoint(Checkpoint into)
    {
        if (source.Byte() != ReplayFormat.CheckpointTag) throw new ReplayFormatException($"the record after frame {Frames} is not a checkpoint");
        int frame = source.Count(ReplayFormat.MaxFrames, "frames");
        // A checkpoint must name the frame just read, and none may come before the first frame.
        if (frame != Frames || frame == 0) throw new ReplayFormatException($"a checkpoint of frame {frame} comes after frame {Frames}");
        into.Frame = frame;
        into.Hash = source.UInt64();
        int count = source.Count(ReplayFormat.MaxValuesPerCheckpoint, "values in a checkpoint");
        // Cleared so that one Checkpoint object can be filled again and again.
        into.Values.Clear();
        for (int i = 0; i < count; i++)
        {
            byte how = source.Byte();
            // A position the earlier checkpoints never reached starts from 0, so the XOR then
            // yields the stored bits as they are.
            ulong before = i < lastBits.Count ? lastBits[i] : 0;
            PlayValue key;
            ulong bits;
            if (how == ReplayFormat.NewKey)
            {
                string kind = Name();
                ulong named = source.Varint();
                if (named > 1) throw new ReplayFormatException($"the checkpoint of frame {frame} has a bad name marker");
                string? name = named == 1 ? Name() : null;
                key = new PlayValue(kind, name, (PlayField)source.Byte(), 0);
                // XOR undoes itself: with 5 before and 3 stored, the result is 6. Even a new key
                // is read against the old value at its position.
                bits = source.Varint() ^ before;
            }
            else
            {
                // The remaining markers borrow the key at this position, so one must already be
                // there.
                if (how > ReplayFormat.SameKey || i >= lastKeys.Count) throw new ReplayFormatException($"the checkpoint of frame {frame} refers to a value the one before it does not have");
                key = lastKeys[i];
                bits = how == ReplayFormat.SameValue ? before : source.Varint() ^ before;
            }
            // The bits are reinterpreted, not converted, so the double comes back exactly.
            var value = key with { Value = BitConverter.Int64BitsToDouble((long)bits) };
            if (i < lastBits.Count)
            {
                lastBits[i] = bits;
                lastKeys[i] = value;
            }
            else
            {
                lastBits.Add(bits);
                lastKeys.Add(value);
            }
            into.Values.Add(value);
        }
    }

    private string Name()
    {
        // Each value brings at most two names, its kind and its name, hence the doubled limit.
        int index = source.Count(ReplayFormat.MaxValuesPerCheckpoint * 2, "names");
        if (index < strings.Count) return strings[index];
        // An index equal to the table's length announces a new name whose text follows; a larger
        // one would leave a gap.
        if (index > strings.Count) throw new ReplayFormatException("a name in it is used before it is written");
        string text = source.Text();
        strings.Add(text);
        return text;
    }
}
