using BenchmarkDotNet.Attributes;
using BombArena.Content.Toolkit;

namespace BombArena.Bench;

/// <summary>Start-up content rendering: all music and all effects are rendered before the title screen.</summary>
[MemoryDiagnoser]
public class ContentRenderBenchmarks
{
    [Benchmark]
    public int AllMusic() => Music.RenderAll().Count;

    [Benchmark]
    public int AllEffects() => Sfx.RenderAll().Count;

    [Benchmark]
    public int Stage1Alone() => Sequencer.Render("stage1", Music.Stage1).Samples.Length;
}
