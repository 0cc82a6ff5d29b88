using System.Globalization;
using System.Text;
using Quiverline.Engine;

namespace Quiverline.Desktop.Replay;

/// <summary>
/// Plays a recorded run into a world: before each frame the recorded input and time step, after it the
/// recorded checkpoints compared with the game's state. The first difference is kept with its frame and
/// what differs; later checkpoints are still counted.
/// </summary>
public sealed class ReplayPlayer
{
    private const int DifferencesShown = 3;
    private readonly FrameReader reader;
    private readonly Checkpoint recorded = new();
    private readonly PlayState state = new();

    public ReplayPlayer(ReplayFile file)
    {
        File = file;
        reader = file.Reader();
    }

    public ReplayFile File { get; }
    public int Played => reader.Frames;
    public int Frames => File.Frames;
    public int Compared { get; private set; }
    public int Matched { get; private set; }
    public int? FirstDivergentFrame { get; private set; }
    public string? Divergence { get; private set; }
    public bool Finished => reader.Frames >= File.Frames;

    /// <summary>Told once, at the first difference.</summary>
    public event Action<string>? Diverged;

    /// <summary>Writes the next frame's input; returns its time step.</summary>
    public float Feed(InputState input)
    {
        var frame = reader.Frame(out float step);
        input.Apply(frame);
        return step;
    }

    /// <summary>After the frame: compares each checkpoint recorded after it.</summary>
    public void AfterFrame(World world)
    {
        while (reader.Peek() == ReplayRecord.Checkpoint)
        {
            reader.Checkpoint(recorded);
            state.Take(world);
            Compared++;
            if (PlayStateHash.Of(state.Values) == recorded.Hash)
            {
                Matched++;
                continue;
            }
            if (FirstDivergentFrame is not null) continue;
            FirstDivergentFrame = recorded.Frame;
            Divergence = $"frame {recorded.Frame}: {Describe(state.Values, recorded.Values)}";
            Diverged?.Invoke(Divergence);
        }
    }

    /// <summary>"money 230, recorded 240; gate Rate2 value 12, recorded 14": the first few values that differ.</summary>
    public static string Describe(List<PlayValue> now, List<PlayValue> then)
    {
        var text = new StringBuilder();
        int shown = 0, differing = 0;
        int common = Math.Min(now.Count, then.Count);
        for (int i = 0; i < common; i++)
        {
            var a = now[i];
            var b = then[i];
            if (a.Kind == b.Kind && a.Name == b.Name && a.Field == b.Field)
            {
                if (BitConverter.DoubleToInt64Bits(a.Value) == BitConverter.DoubleToInt64Bits(b.Value)) continue;
                differing++;
                if (shown++ < DifferencesShown) Append(text, $"{a.Describe()} {Number(a.Value)}, recorded {Number(b.Value)}");
                continue;
            }
            // The lists part here (an object more or fewer): name where, then stop comparing by place.
            differing++;
            if (shown++ < DifferencesShown) Append(text, $"{a.Describe()} {Number(a.Value)} where the recording has {b.Describe()} {Number(b.Value)}");
            break;
        }
        if (now.Count != then.Count) Append(text, $"{now.Count} values, recorded {then.Count}");
        else if (differing > DifferencesShown) Append(text, $"{differing - DifferencesShown} more");
        if (text.Length == 0) Append(text, "the same values in a different hash (a different game version's hash)");
        return text.ToString();
    }

    private static void Append(StringBuilder text, string part)
    {
        if (text.Length > 0) text.Append("; ");
        text.Append(part);
    }

    /// <summary>Floats as floats (12.3, not 12.300000190734863); a bit of difference still shows, as round trip.</summary>
    public static string Number(double value)
    {
        float f = (float)value;
        return (double)f == value ? f.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
    }
}
