using BenchmarkDotNet.Attributes;
using XepKhoi;

namespace XepKhoi.Bench;

/// <summary>What synthesizing every clip costs; it runs at each start-up.</summary>
[MemoryDiagnoser]
public class SoundsBenchmarks
{
    [Benchmark]
    public Sounds Generate() => new();
}
