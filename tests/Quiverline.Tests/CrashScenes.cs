using System.Runtime.InteropServices;
using Quiverline.Desktop.Platform;

namespace Quiverline.Tests;

/// <summary>
/// The test assembly run as a program: scenes that end a process the way only a real process can show
/// (a fault in native code), started by the tests in a child process of their own.
/// </summary>
public static unsafe partial class CrashScenes
{
    public const string Line = "quiverline: the scene's one line";


    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "native-fault-armed":
                _ = CrashLine.Arm(Line);
                _ = strlen(null);
                return 0;
            case "native-fault-disarmed":
                _ = CrashLine.Arm(Line);
                CrashLine.Disarm();
                _ = strlen(null);
                return 0;
            case "native-fault-disarmed-handler-left":
                // As if another library had put its handler over ours and chained to it: disarmed, ours is inert.
                byte* ours = stackalloc byte[152];
                _ = CrashLine.Arm(Line);
                _ = sigaction(11, null, ours);
                CrashLine.Disarm();
                _ = sigaction(11, ours, null);
                _ = strlen(null);
                return 0;
            case "managed-fault-elsewhere-armed":
                _ = CrashLine.Arm(Line);
                var worker = new Thread(() =>
                {
                    try
                    {
                        Console.WriteLine(Nobody()!.Value);
                    }
                    catch (NullReferenceException)
                    {
                        Console.WriteLine("caught");
                    }
                });
                worker.Start();
                worker.Join();
                CrashLine.Disarm();
                return 0;
            default:
                return 2;
        }
    }

    // Not inlined, so the read below is of a null the compiler cannot see coming.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Holder? Nobody() => null;

    [LibraryImport("libc")]
    private static partial nuint strlen(byte* text);

    [LibraryImport("libc")]
    private static partial int sigaction(int signal, byte* action, byte* old);

    private sealed class Holder
    {
        public int Value = 1;
    }
}
