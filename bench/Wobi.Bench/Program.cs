using BenchmarkDotNet.Running;

namespace Wobi.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Wobi.Bench -- --filter '*'` runs them all.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
