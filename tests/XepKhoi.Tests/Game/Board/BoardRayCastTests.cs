/*
 * Compares the board's own search for the cell under a ray, CastIntoCells, with the general
 * physics ray cast, which serves as the reference. A shared sweep sends rays through a dense set
 * of points on and around the board and demands equal results, hits and misses alike. The tests
 * run it straight on, at a slant, and on a board that is moved, turned and scaled with one
 * collider off. Rays that cannot reach the board are checked separately.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class BoardRayCastTests : IDisposable
{
    private readonly GameSession _session = new();

    public void Dispose() => _session.Dispose();

    private TileRegion Board => _session.Board;

    // Every point of a fine grid over the board and a cell beyond it, every cell edge and corner
    // exactly and one float either side of it: the board's answer is the ray cast's to the last bit.
    private void AssertAgreesEverywhere(Vector3 direction)
    {
        var first = Board.CellAt(0, 0).Owner;
        var last = Board.CellAt(7, 7).Owner;
        var pitch = Board.CellAt(0, 1).Owner.Position.X - first.Position.X;
        // One and a half pitches from the outer cells' centres is half a cell to the board's edge
        // and one cell beyond. Rows run downwards, so y is highest at row 0.
        var (left, top) = (first.Position.X - pitch * 1.5f, first.Position.Y + pitch * 1.5f);
        var (right, bottom) = (last.Position.X + pitch * 1.5f, last.Position.Y - pitch * 1.5f);
        var xs = new List<float>();
        var ys = new List<float>();
        for (var k = 0; k <= 110; k++)
        {
            // The span is 7 + 3 = 10 pitches, so 110 steps put 11 on each cell.
            xs.Add(left + (right - left) * k / 110f);
            ys.Add(top + (bottom - top) * k / 110f);
        }
        for (var k = -1; k <= 9; k++)
        {
            // Edge k lies half a pitch before the centre of cell k: 0 and 8 are the board's outer
            // edges, -1 and 9 lie a cell outside. The neighbouring floats show whether both
            // searches give a border to the same cell.
            var edgeX = first.Position.X + (k - 0.5f) * pitch;
            var edgeY = first.Position.Y - (k - 0.5f) * pitch;
            xs.AddRange([edgeX, MathF.BitIncrement(edgeX), MathF.BitDecrement(edgeX)]);
            ys.AddRange([edgeY, MathF.BitIncrement(edgeY), MathF.BitDecrement(edgeY)]);
        }
        var misses = 0;
        foreach (var x in xs)
            foreach (var y in ys)
            {
                // Backing off along the direction keeps the ray passing through (x, y, 0) even
                // when it is slanted.
                var origin = new Vector3(x, y, 0) - direction * 20;
                var cast = _session.Runtime.Physics.Cast(origin, direction);
                Assert.Equal(cast, Board.CastIntoCells(origin, direction));
                if (cast == null) misses++;
            }
        // At least one ray must miss and one must hit, otherwise the two searches could agree by
        // finding nothing anywhere.
        Assert.InRange(misses, 1, xs.Count * ys.Count - 1); // the sweep reaches past the board's edge
    }

    [Fact]
    public void TheBoardFindsTheCellUnderARayExactlyAsTheRayCastDoes()
    {
        AssertAgreesEverywhere(Vector3.UnitZ);
        AssertAgreesEverywhere(Vector3.Normalize(new Vector3(0.3f, -0.2f, 1)));
    }

    [Fact]
    public void ItAgreesWhenTheBoardIsScaledTurnedAndMovedAndWithACellSwitchedOff()
    {
        var board = Board.Owner;
        board.LocalScale = new Vector3(1.37f, 1.37f, 1);
        // The sweep keeps to the world's axes, so its lines cross the turned cells aslant.
        board.LocalRotation = 7;
        board.LocalPosition += new Vector3(0.123f, -0.456f, 0.5f);
        // A switched-off collider leaves a hole in the board, and both searches must treat it
        // alike.
        Board.CellAt(3, 4).Owner.GetComponent<BoxCollider>()!.Enabled = false;

        AssertAgreesEverywhere(Vector3.UnitZ);
    }

    [Fact]
    public void ARayAlongTheBoardOrAwayFromItMeetsNoCell()
    {
        var centre = Board.CellAt(3, 3).Owner.Position;

        Assert.Null(Board.CastIntoCells(centre - Vector3.UnitZ, Vector3.UnitX));
        Assert.Null(Board.CastIntoCells(centre - Vector3.UnitZ, -Vector3.UnitZ));
        Assert.Null(_session.Runtime.Physics.Cast(centre - Vector3.UnitZ, -Vector3.UnitZ));
    }
}
