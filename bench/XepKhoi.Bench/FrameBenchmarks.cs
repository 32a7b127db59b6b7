using System.Numerics;
using BenchmarkDotNet.Attributes;
using XepKhoi;
using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>What one frame of the gameplay screen costs: idle, and with a piece being dragged over the board.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector2 _a, _b;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        GameSetup.Register(_host.Runtime);
        _host.Runtime.Scenes.Load(SCENE.LOBBY); // the application-wide objects come with the lobby
        _host.Runtime.Scenes.Load(SCENE.GAMEPLAY);
        _host.Step(2);
        var tile = GamePlay.instance.WaitingPiece(2)!.tiles[0];
        _host.Press(_host.WorldToScreen(tile.Owner.Position));
        _host.StepSeconds(0.3f);
        var board = TileRegion.instance;
        _a = _host.WorldToScreen(board.CellAt(3, 3).Owner.Position);
        _b = _host.WorldToScreen(board.CellAt(4, 4).Owner.Position);
        _host.DragTo(_a);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void IdleFrame() => _host.Step();

    [Benchmark]
    public void DragFrame()
    {
        _flip = !_flip;
        _host.MovePointer(_flip ? _b : _a);
        _host.Step();
    }

    [Benchmark]
    public int DrawListBuild() => _host.Runtime.DrawList.Build().Count;
}
