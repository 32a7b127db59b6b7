using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// Game code compares world positions for equality (a marker laid on a grid cell is later found by
// that cell's x or y), so a world position that is set must read back bit for bit.
[Collection(NoGame.Name)]
public sealed class WorldPositionTests
{
    // A canvas that maps 100 pixels to a unit, a grid of 8 × 8 cells 80 pixels apart centred a
    // little above the origin, and a marker under its own unscaled parent at the grid's centre.
    private sealed record Grid(SceneObject[] Cells, SceneObject Marker);

    private static Grid BuildGrid(Runtime runtime)
    {
        var canvas = runtime.CreateObject("Canvas");
        canvas.LocalScale = new Vector3(0.01f);
        var grid = runtime.CreateObject("Grid", canvas);
        grid.LocalPosition = new Vector3(0, 100, 0);
        var cells = new SceneObject[64];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = runtime.CreateObject($"Cell {i}", grid);
            cells[i].LocalPosition = new Vector3((i % 8 - 3.5f) * 80, (3.5f - i / 8) * 80, 0);
        }
        var markers = runtime.CreateObject("Markers", grid);
        return new Grid(cells, runtime.CreateObject("Marker", markers));
    }

    [Fact]
    public void AMarkerSetToAnyCellsWorldXOrYReadsItBackExactly()
    {
        using var host = TestWorld.Start(_ => { });
        var (cells, marker) = BuildGrid(host.Runtime);
        var missed = new List<string>();
        foreach (var cell in cells)
        {
            var target = cell.Position;
            marker.LocalPosition = Vector3.Zero;
            marker.Position = new Vector3(target.X, marker.Position.Y, 0);
            if (marker.Position.X != target.X) missed.Add($"{cell.Name} x {target.X:R} read {marker.Position.X:R}");

            marker.LocalPosition = Vector3.Zero;
            marker.LocalRotation = 90;
            marker.Position = new Vector3(marker.Position.X, target.Y, 0);
            if (marker.Position.Y != target.Y) missed.Add($"{cell.Name} y {target.Y:R} read {marker.Position.Y:R}");
            marker.LocalRotation = 0;
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void ACellsWholeWorldPositionSetOnAnotherObjectReadsBackExactly()
    {
        using var host = TestWorld.Start(_ => { });
        var (cells, marker) = BuildGrid(host.Runtime);
        foreach (var cell in cells)
        {
            marker.Position = cell.Position;
            Assert.True(cell.Position == marker.Position, $"{cell.Name} at {cell.Position}, the marker read {marker.Position}");
        }
    }

    [Fact]
    public void AFarPointUnderATurnedScaledParentStillLandsNearlyWhereItWasSet()
    {
        using var host = TestWorld.Start(_ => { });
        var parent = host.Runtime.CreateObject("Turned");
        parent.LocalPosition = new Vector3(3, -2, 1);
        parent.LocalRotation = 30;
        parent.LocalScale = new Vector3(2.5f, 0.4f, 1);
        var child = host.Runtime.CreateObject("Child", parent);

        var target = new Vector3(1234.5f, -0.001f, 7);
        child.Position = target;

        TestWorld.AssertNear(target, child.Position, 1e-3f);
    }
}
