using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Times each pass of a window frame when asked (<c>--pass-costs</c>): after a pass its draws are sent and OpenGL is
/// made to finish them, so a software renderer's raster threads do that pass's pixels before the next starts, and
/// the wall time between two marks is what the pass cost. Finishing each pass costs some overlap, so a frame timed
/// this way is a little slower than one that is not; the shares are what tell where a frame goes. Each pass also
/// counts the pixels that passed the depth test (an occlusion query), which is what a software renderer shades.
/// </summary>
public sealed unsafe class PassClock
{
    /// <summary>The passes in the order a frame draws them.</summary>
    public static readonly string[] Names = { "clear", "flat", "lit", "sky", "transparent", "effects", "upscale", "labels", "interface" };

    public const int Clear = 0, Flat = 1, Lit = 2, Sky = 3, Transparent = 4, Effects = 5, Upscale = 6, Labels = 7, Interface = 8;

    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866;

    private readonly double[] totalMs = new double[Names.Length];
    private readonly double[] totalPixels = new double[Names.Length];
    private delegate* unmanaged<void> finish;
    private delegate* unmanaged<int, uint*, void> genQueries;
    private delegate* unmanaged<uint, uint, void> beginQuery;
    private delegate* unmanaged<uint, void> endQuery;
    private delegate* unmanaged<uint, uint, uint*, void> queryResult;
    private uint query;
    private long last;
    private int frames;

    /// <summary>Finds OpenGL's finish call; false when the window library does not show it (nothing is timed).</summary>
    public bool Install()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (Export(library, "glad_glFinish") is not { } f) return false;
        finish = (delegate* unmanaged<void>)f;
        // Pixels are counted where the queries are there; the times do without them.
        if (Export(library, "glad_glGenQueries") is { } gen && Export(library, "glad_glBeginQuery") is { } begin
            && Export(library, "glad_glEndQuery") is { } end && Export(library, "glad_glGetQueryObjectuiv") is { } result)
        {
            genQueries = (delegate* unmanaged<int, uint*, void>)gen;
            beginQuery = (delegate* unmanaged<uint, uint, void>)begin;
            endQuery = (delegate* unmanaged<uint, void>)end;
            queryResult = (delegate* unmanaged<uint, uint, uint*, void>)result;
        }
        return true;
    }

    /// <summary>Starts a frame's timing: what was sent before it is finished first.</summary>
    public void Begin()
    {
        if (finish == null) return;
        Rlgl.DrawRenderBatchActive();
        finish();
        if (genQueries != null)
        {
            if (query == 0)
            {
                uint id;
                genQueries(1, &id);
                query = id;
            }
            beginQuery(SamplesPassed, query);
        }
        last = Stopwatch.GetTimestamp();
        frames++;
    }

    /// <summary>Ends the pass of the given index (into <see cref="Names"/>).</summary>
    public void Mark(int pass)
    {
        if (finish == null) return;
        Rlgl.DrawRenderBatchActive();
        if (query != 0) endQuery(SamplesPassed);
        finish();
        long now = Stopwatch.GetTimestamp();
        totalMs[pass] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        if (query != 0)
        {
            uint pixels;
            queryResult(query, QueryResult, &pixels);
            totalPixels[pass] += pixels;
            // The next pass counts from here; the last one's query ends with the frame's last mark.
            if (pass != Interface) beginQuery(SamplesPassed, query);
        }
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Average milliseconds a frame per pass, for the report.</summary>
    public Dictionary<string, double> Averages() => PerFrame(totalMs, 3);

    /// <summary>Average pixels a frame per pass that passed the depth test (were shaded), for the report; null without queries.</summary>
    public Dictionary<string, double>? Pixels() => query != 0 ? PerFrame(totalPixels, 0) : null;

    private Dictionary<string, double> PerFrame(double[] totals, int digits)
    {
        var result = new Dictionary<string, double>(Names.Length);
        for (int i = 0; i < Names.Length; i++) result[Names[i]] = frames > 0 ? Math.Round(totals[i] / frames, digits) : 0;
        return result;
    }

    private static nint? Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) && *(nint*)slot != 0 ? *(nint*)slot : null;
}
