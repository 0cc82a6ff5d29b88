using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>
/// The window start's last guard, in real processes: a fault in native code on the armed thread is one line
/// and exit code 1; a null reference on another thread is still its exception; disarmed, a fault is a signal again.
/// </summary>
public sealed class CrashLineTests
{
    [Theory]
    [InlineData("native-fault-armed", 1, "", CrashScenes.Line)]
    [InlineData("managed-fault-elsewhere-armed", 0, "caught", "")]
    [InlineData("native-fault-disarmed", 128 + 11, "", "")]
    [InlineData("native-fault-disarmed-handler-left", 128 + 11, "", "")]
    public async Task AFaultWhileArmedIsOneLineAndExitCodeOneOnlyOnTheArmedThread(string scene, int code, string said, string line)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        var info = new ProcessStartInfo(DotnetHost(), ["exec", Path.Combine(AppContext.BaseDirectory, "Quiverline.Tests.dll"), scene])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No core file from the scene that is meant to crash.
        info.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = await process.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(limit.Token);
        Assert.Equal(code, process.ExitCode);
        Assert.Equal(said, output.Trim());
        Assert.Equal(line, (await errors).Trim());
    }

    private static string DotnetHost()
    {
        var host = Environment.ProcessPath!;
        return Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
