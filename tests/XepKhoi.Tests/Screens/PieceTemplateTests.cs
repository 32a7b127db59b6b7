using System.Numerics;
using Xunit;

namespace XepKhoi.Tests;

public sealed class PieceTemplateTests : IDisposable
{
    private readonly GameSession _session = new();

    public void Dispose() => _session.Dispose();

    public static TheoryData<GamePlay.TypePiece> AllShapes() => new(Enum.GetValues<GamePlay.TypePiece>());

    private Piece Spawned(GamePlay.TypePiece shape) => _session.PutInSlot(1, shape);

    // Each tile's (row, column) offset from the first tile, in tile order.
    private static List<(int row, int col)> Offsets(Piece piece)
    {
        var first = piece.tiles[0]._posMatrix;
        return piece.tiles.Select(t => ((int)(t._posMatrix.X - first.X), (int)(t._posMatrix.Y - first.Y))).ToList();
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void TheTemplateHasTheTileCountOfItsNameAndItsTilesBelongToIt(GamePlay.TypePiece shape)
    {
        var piece = Spawned(shape);

        Assert.Equal(shape.ToString(), piece.Owner.Name);
        Assert.Equal(shape.ToString()[6] - '0', piece.tiles.Count);
        Assert.All(piece.tiles, t => Assert.Same(piece, t.piece));
        Assert.All(piece.tiles, t => Assert.Equal(new Vector2(MathF.Round(t._posMatrix.X), MathF.Round(t._posMatrix.Y)), t._posMatrix));
        Assert.Equal(piece.tiles.Count, piece.tiles.Select(t => t._posMatrix).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void TheShapeFitsInAFourByFourBox(GamePlay.TypePiece shape)
    {
        var offsets = Offsets(Spawned(shape));

        Assert.InRange(offsets.Max(o => o.row) - offsets.Min(o => o.row), 0, 3);
        Assert.InRange(offsets.Max(o => o.col) - offsets.Min(o => o.col), 0, 3);
    }

    [Fact]
    public void NoTwoShapesAreTheSame()
    {
        var normalised = new HashSet<string>();
        foreach (var shape in Enum.GetValues<GamePlay.TypePiece>())
        {
            var offsets = Offsets(Spawned(shape));
            int top = offsets.Min(o => o.row), left = offsets.Min(o => o.col);
            var key = string.Join(" ", offsets.Select(o => (o.row - top, o.col - left)).Order());
            Assert.True(normalised.Add(key), $"{shape} repeats the shape {key}");
        }
        Assert.Equal(51, normalised.Count);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void EachTileLiesOnThePitchGridAtItsOffset(GamePlay.TypePiece shape)
    {
        var piece = Spawned(shape);
        const float pitch = PieceTemplates.Pitch;

        // The same shift for every tile: the layout is the offsets times the pitch, rows going down.
        var shifts = piece.tiles.Select(t => t.Owner.LocalPosition - new Vector3(t._posMatrix.Y * pitch, -t._posMatrix.X * pitch, 0)).ToList();
        Assert.All(shifts, s => Assert.True(Vector3.Distance(s, shifts[0]) < 1e-3f, $"{shape}: shift {s} differs from {shifts[0]}"));
        Assert.All(piece.tiles, t => Assert.Equal(0f, t.Owner.LocalPosition.Z));
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void DroppedWithItsFirstTileOverACellTheShapeCoversThatCellPlusEachTilesOffset(GamePlay.TypePiece shape)
    {
        var offsets = Offsets(Spawned(shape));
        // Shifted so that every tile lands on the board, one cell in from the top left corner.
        var anchor = (row: 1 - offsets.Min(o => o.row), col: 1 - offsets.Min(o => o.col));
        var expected = offsets.Select(o => (row: anchor.row + o.row, col: anchor.col + o.col)).ToList();

        var piece = _session.Drop(1, anchor.row, anchor.col);

        Assert.Equal(Piece.Status.OnBoard, piece.status);
        var occupied = _session.Board.listStaticTile.Where(c => c.IsOccupied).Select(c => ((int)c.posMatrix.X, (int)c.posMatrix.Y));
        Assert.Equal(expected.Order(), occupied.Order());
        for (var k = 0; k < piece.tiles.Count; k++)
        {
            var cell = _session.Cell(expected[k].row, expected[k].col);
            Assert.Same(piece.tiles[k], cell.GetTileIsFilled());
            Assert.Equal(cell.indexInList, piece.tiles[k]._indexStaticTile);
        }
        _session.AssertFreeListMatchesCells();
    }
}
