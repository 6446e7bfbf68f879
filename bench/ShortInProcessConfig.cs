using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace BombArena.Bench;

/// <summary>
/// A short job run inside the bench process: 6 warm-ups and 12 measured iterations, enough to settle the mean on a
/// shared machine while a full run still takes minutes. In process because BenchmarkDotNet's own out-of-process build
/// looks for a project file named after the assembly (BombArena.Bench), which bench.csproj is not.
/// </summary>
public sealed class ShortInProcessConfig : ManualConfig
{
    public ShortInProcessConfig() =>
        AddJob(Job.ShortRun
            .WithWarmupCount(6)
            .WithIterationCount(12)
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithId("Short-InProcess"));
}
