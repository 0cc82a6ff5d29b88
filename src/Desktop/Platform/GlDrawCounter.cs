using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quiverline.Desktop.Platform;

/// <summary>
/// Counts the draw calls and triangles that reach OpenGL, whoever makes them (our passes or raylib's own batch),
/// by standing in for the two draw entry points in the window library's table of GL functions. Install after the
/// window opens (the table is filled then) and remove before it closes.
/// </summary>
public static unsafe class GlDrawCounter
{
    private const uint Triangles = 0x0004, TriangleStrip = 0x0005, TriangleFan = 0x0006, Quads = 0x0007;
    private const uint Samples = 0x80A9;

    private static nint* arraysSlot, elementsSlot;
    private static delegate* unmanaged<uint, int, int, void> drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;

    public static bool Installed => arraysSlot != null;

    /// <summary>Draw calls since the last <see cref="Take"/>.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Triangles those draws asked for.</summary>
    public static long TriangleCount { get; private set; }

    /// <summary>Starts counting; false when the window library does not show its GL table (counts stay 0).</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "glad_glDrawArrays", out var arrays)
            || !NativeLibrary.TryGetExport(library, "glad_glDrawElements", out var elements)) return false;
        if (NativeLibrary.TryGetExport(library, "glad_glGetIntegerv", out var integer) && *(nint*)integer != 0)
        {
            getIntegerv = (delegate* unmanaged<uint, int*, void>)*(nint*)integer;
        }
        if (*(nint*)arrays == 0 || *(nint*)elements == 0) return false;
        arraysSlot = (nint*)arrays;
        elementsSlot = (nint*)elements;
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*arraysSlot;
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elementsSlot;
        *arraysSlot = (nint)(delegate* unmanaged<uint, int, int, void>)&CountArrays;
        *elementsSlot = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&CountElements;
        return true;
    }

    /// <summary>Puts the library's own entry points back.</summary>
    public static void Remove()
    {
        if (!Installed) return;
        *arraysSlot = (nint)drawArrays;
        *elementsSlot = (nint)drawElements;
        arraysSlot = elementsSlot = null;
        getIntegerv = null;
    }

    /// <summary>The counts since the last call, which starts them again.</summary>
    public static (int drawCalls, long triangles) Take()
    {
        var counts = (DrawCalls, TriangleCount);
        DrawCalls = 0;
        TriangleCount = 0;
        return counts;
    }

    /// <summary>Samples per pixel of the framebuffer bound now: 0 or 1 without multisampling, -1 when unknown.</summary>
    public static int SamplesOfBoundFramebuffer()
    {
        if (getIntegerv == null) return -1;
        int samples = 0;
        getIntegerv(Samples, &samples);
        return samples;
    }

    private static long TrianglesOf(uint mode, int count) => mode switch
    {
        Triangles => count / 3,
        TriangleStrip or TriangleFan => Math.Max(0, count - 2),
        Quads => count / 2,
        _ => 0,
    };

    [UnmanagedCallersOnly]
    private static void CountArrays(uint mode, int first, int count)
    {
        DrawCalls++;
        TriangleCount += TrianglesOf(mode, count);
        drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void CountElements(uint mode, int count, uint type, void* indices)
    {
        DrawCalls++;
        TriangleCount += TrianglesOf(mode, count);
        drawElements(mode, count, type, indices);
    }
}
