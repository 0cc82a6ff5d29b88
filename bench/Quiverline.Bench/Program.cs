using BenchmarkDotNet.Running;

namespace Quiverline.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Quiverline.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
