using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Times each pass of a window frame when asked (<c>--pass-costs</c>): after a pass its draws are sent and OpenGL is
/// made to finish them, so a software renderer's raster threads do that pass's pixels before the next starts, and
/// the wall time between two marks is what the pass cost. Finishing each pass costs some overlap, so a frame timed
/// this way is a little slower than one that is not; the shares are what tell where a frame goes.
/// </summary>
public sealed unsafe class PassClock
{
    /// <summary>The passes in the order a frame draws them.</summary>
    public static readonly string[] Names = { "clear", "flat", "lit", "sky", "transparent", "effects", "upscale", "labels", "interface" };

    public const int Clear = 0, Flat = 1, Lit = 2, Sky = 3, Transparent = 4, Effects = 5, Upscale = 6, Labels = 7, Interface = 8;

    private readonly double[] totalMs = new double[Names.Length];
    private delegate* unmanaged<void> finish;
    private long last;
    private int frames;

    /// <summary>Finds OpenGL's finish call; false when the window library does not show it (nothing is timed).</summary>
    public bool Install()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "glad_glFinish", out var slot) || *(nint*)slot == 0) return false;
        finish = (delegate* unmanaged<void>)*(nint*)slot;
        return true;
    }

    /// <summary>Starts a frame's timing: what was sent before it is finished first.</summary>
    public void Begin()
    {
        if (finish == null) return;
        Rlgl.DrawRenderBatchActive();
        finish();
        last = Stopwatch.GetTimestamp();
        frames++;
    }

    /// <summary>Ends the pass of the given index (into <see cref="Names"/>).</summary>
    public void Mark(int pass)
    {
        if (finish == null) return;
        Rlgl.DrawRenderBatchActive();
        finish();
        long now = Stopwatch.GetTimestamp();
        totalMs[pass] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    /// <summary>Average milliseconds a frame per pass, for the report.</summary>
    public Dictionary<string, double> Averages()
    {
        var result = new Dictionary<string, double>(Names.Length);
        for (int i = 0; i < Names.Length; i++) result[Names[i]] = frames > 0 ? Math.Round(totalMs[i] / frames, 3) : 0;
        return result;
    }
}
