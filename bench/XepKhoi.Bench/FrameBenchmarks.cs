using BenchmarkDotNet.Attributes;
using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>What one engine frame of the gameplay screen costs headless: idle, and with a piece dragged over a busy board.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private BusyBoard _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new BusyBoard();

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void IdleFrame() => _scene.Host.Step();

    [Benchmark]
    public void DragFrame() => _scene.DragStep();

    [Benchmark]
    public int DrawListBuild() => _scene.Runtime.DrawList.Build().Count;
}
