using System.Numerics;
using Xunit;

namespace XepKhoi.Tests;

// Drops that come while the lift is still growing the piece: the first drag steps see the piece at
// a scale between the slot's and the held one, and the shadow tiles still move with the growth.
public sealed class FastDropTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryShapeDroppedAfterAFewFramesCoversItsOwnPatternWithEachTileOnItsCell(int dragFrames)
    {
        using var s = new GameSession();
        for (var shape = 0; shape < PieceShapes.All.Length; shape++)
        {
            var piece = s.PutInSlot(1, (GamePlay.TypePiece)shape);
            s.Host.Step(); // the copy takes its first frame before it is pressed
            var expected = ExpectedCells(piece);

            s.Host.Press(s.ScreenOf(piece.tiles[0].Owner.Position));
            s.Host.DragTo(PointerPutting(s, piece, expected[0]), dragFrames);
            s.Host.Release();

            var name = (GamePlay.TypePiece)shape + $" after {dragFrames} frame(s)";
            Assert.True(piece.status == Piece.Status.OnBoard, name + " was refused");
            Assert.Equal(expected.OrderBy(c => c.indexInList), s.Board.listStaticTile.Where(c => c.IsOccupied));
            for (var k = 0; k < piece.tiles.Count; k++)
            {
                Assert.Same(piece.tiles[k], expected[k].GetTileIsFilled());
                AssertOnCell(expected[k], piece.tiles[k], name);
            }

            s.Host.StepSeconds(0.3f); // the tiles settle back to scale 1 where they are
            for (var k = 0; k < piece.tiles.Count; k++) AssertOnCell(expected[k], piece.tiles[k], name + " after settling");
            Lift(s, piece);
        }
    }

    [Fact]
    public void TwoTilesOverOneCellFailTheStepRatherThanShareTheCell()
    {
        using var s = new GameSession();
        var piece = s.PutInSlot(1, GamePlay.TypePiece.Piece_2_a);
        s.Host.Step();
        piece.tiles[1].Owner.LocalPosition = piece.tiles[0].Owner.LocalPosition; // a template gone wrong

        s.Grab(1);
        s.DragAnchorOver(piece, 3, 3);

        Assert.True(piece.tiles[0].shadowTile.ActiveSelf);
        Assert.False(piece.tiles[1].shadowTile.ActiveSelf);
        Assert.Equal(-1, piece.tiles[1]._indexStaticTile);
        Assert.True(s.Cell(3, 3).isMarkByTileWhenDrag); // still the first tile's claim
        s.Host.Release();
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.DoesNotContain(s.Board.listStaticTile, c => c.IsOccupied);
    }

    // A tile under a piece grown to a fraction of its held scale cannot always reach a float exactly
    // (the scale skips some), so "on its cell" is within a thousandth of a design pixel.
    private static void AssertOnCell(StaticTile cell, Tile tile, string what)
    {
        var off = Vector3.Distance(cell.Owner.Position, tile.Owner.Position) * BoardLayout.PixelsPerUnit;
        Assert.True(off < 1e-3f, $"{what}: tile {tile.piece.tiles.IndexOf(tile)} lies {off} design px off its cell");
    }

    // The shape laid with its bounding box's corner on cell (2, 2), in the order of the tile list.
    private static List<StaticTile> ExpectedCells(Piece piece)
    {
        var minRow = (int)piece.tiles.Min(t => t._posMatrix.X);
        var minCol = (int)piece.tiles.Min(t => t._posMatrix.Y);
        return piece.tiles.Select(t => TileRegion.instance.CellAt(2 + (int)t._posMatrix.X - minRow, 2 + (int)t._posMatrix.Y - minCol)).ToList();
    }

    // Where the pointer must be for the first tile, at the held scale, to lie over the cell's centre.
    private static Vector2 PointerPutting(GameSession s, Piece piece, StaticTile cell)
    {
        var container = s.Play._containerDraggingPiece;
        var origin = container.TransformPoint(Vector3.Zero);
        var heldOffset = container.TransformPoint(piece.tiles[0].Owner.LocalPosition * Piece.HeldScale) - origin;
        var lift = container.TransformPoint(s.Play.movePieceDeltaUp) - origin;
        var pieceAt = cell.Owner.Position - heldOffset - lift;
        var pointer = pieceAt - piece.beginPosition + piece.beginTouchPosition;
        return s.ScreenOf(new Vector3(pointer.X, pointer.Y, 0));
    }

    // Takes a dropped piece off the board again so that the next shape finds it empty.
    private static void Lift(GameSession s, Piece piece)
    {
        foreach (var tile in piece.tiles) s.Board.listStaticTile[tile._indexStaticTile].SetTileIsFilled(null);
        piece.Owner.SetParent(null);
        s.Runtime.Destroy(piece.Owner);
        s.Host.Step();
    }
}
