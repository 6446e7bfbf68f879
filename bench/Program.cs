using BenchmarkDotNet.Running;

namespace BombArena.Bench;

/// <summary>Runs the benchmarks picked on the command line (see bench/README.md).</summary>
public static class BenchProgram
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
