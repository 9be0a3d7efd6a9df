using BenchmarkDotNet.Running;

namespace Tanglefree.Bench;

internal static class Program
{
    // `dotnet run -c Release --project bench/Tanglefree.Bench -- --filter '*'` runs every benchmark.
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
