using BenchmarkDotNet.Running;

namespace LudoAhoy.Benchmarks;

internal static class Program
{
    // Run with: dotnet run -c Release --project bench/LudoAhoy.Benchmarks -- --filter '*'
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
