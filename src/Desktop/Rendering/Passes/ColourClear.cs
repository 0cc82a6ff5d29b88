using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Clears the colours alone (raylib's clear takes the depth buffer with them, which a scissored clear then pays for
/// twice), through the window library's own GL entry point; falls back to raylib's clear where it cannot be found.
/// </summary>
internal static unsafe class ColourClear
{
    private const uint ColourBufferBit = 0x4000;
    private static delegate* unmanaged<uint, void> clear;
    private static bool looked;

    public static void Run()
    {
        if (!looked)
        {
            looked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "glad_glClear", out var slot) && *(nint*)slot != 0)
            {
                clear = (delegate* unmanaged<uint, void>)*(nint*)slot;
            }
        }
        if (clear != null) clear(ColourBufferBit);
        else Rlgl.ClearScreenBuffers();
    }
}
