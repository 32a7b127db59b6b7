/*
 * Checks the cells of the 8 × 8 board and the bookkeeping around them: the list of free positions,
 * the full-line checks and the locking of cells. Tests change cells through the session's Occupy,
 * SetTileIsFilled(null) and LockBlockWhenFinish, then compare the free list with a copy taken
 * beforehand, order included. Locking is followed by a host step, because an occupant's
 * destruction only takes effect at the end of the frame.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class BoardGridTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// session and an empty board.
    /// </summary>
    private readonly GameSession _session = new();

    private TileRegion Board => _session.Board;
    private List<Vector2> Free => Board.GetListPosV2StaticTileAvail();

    public void Dispose() => _session.Dispose();

    [Fact]
    public void EveryCellKnowsItsIndexAndPositionAndCarriesTagColliderAndAnInactiveExplosion()
    {
        for (var i = 0; i < 64; i++)
        {
            var cell = Board.listStaticTile[i];
            Assert.Equal(i, cell.indexInList);
            // The list runs row by row and posMatrix holds (row, column), so index 29 is (3, 5).
            Assert.Equal(new Vector2(i / 8, i % 8), cell.posMatrix);
            Assert.Equal("StaticTile", cell.Owner.Tag);
            Assert.NotNull(cell.Owner.GetComponent<BoxCollider>());
            Assert.Equal(1, cell.Owner.ChildCount);
            Assert.Same(cell.effectExplosion_Obj, cell.Owner.FirstChild);
            Assert.False(cell.effectExplosion_Obj.ActiveSelf);

            // A tile held in front of the cell's centre must find this cell and no other.
            var hit = _session.Runtime.Physics.Cast(cell.Owner.Position - Vector3.UnitZ, Vector3.UnitZ);
            Assert.Same(cell.Owner, hit?.Object);
        }
    }

    [Fact]
    public void FreeingAFreeCellLeavesTheFreeListAsItWas()
    {
        // The copy keeps the comparison meaningful even if the board hands out its own list, which
        // would otherwise be compared with itself.
        var before = Free.ToList();

        _session.Cell(3, 4).SetTileIsFilled(null);

        Assert.Equal(before, Free);
    }

    [Fact]
    public void OccupyingACellWhosePositionIsNotListedLeavesTheFreeListAsItWas()
    {
        _session.Occupy((2, 5));
        var before = Free.ToList();

        _session.Occupy((2, 5)); // a second occupant for the same cell

        Assert.Equal(before, Free);
        _session.AssertFreeListMatchesCells();
    }

    [Fact]
    public void FreedCellsAreAppendedInTheOrderTheyWereFreed()
    {
        _session.Occupy((0, 0), (5, 5), (7, 1));
        var stillFree = Free.ToList();

        // The cells are freed in an order that is neither the one they were occupied in nor board
        // order, so only appending gives the expected tail. The 61 cells that stayed free must
        // keep their places before it.
        _session.Cell(7, 1).SetTileIsFilled(null);
        _session.Cell(0, 0).SetTileIsFilled(null);
        _session.Cell(5, 5).SetTileIsFilled(null);

        Assert.Equal(stillFree.Concat([new Vector2(7, 1), new Vector2(0, 0), new Vector2(5, 5)]), Free);
    }

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(true, 4, 3)]
    [InlineData(true, 7, 7)]
    [InlineData(false, 0, 7)]
    [InlineData(false, 5, 0)]
    [InlineData(false, 7, 4)]
    public void ALineWithSevenOccupiedCellsIsNotFullAndTheEighthFillsIt(bool isRow, int line, int last)
    {
        (int, int) CellOf(int k) => isRow ? (line, k) : (k, line);
        bool IsFull() => isRow ? Board.CheckFullTileInRowIsFilled(line) : Board.CheckFullTileInColIsFilled(line);

        // For (true, 4, 3) this fills row 4 except column 3. The gap is tried at the start, the
        // middle and the end of a line, so a check that stops short at either end is caught.
        _session.Occupy(Enumerable.Range(0, 8).Where(k => k != last).Select(CellOf).ToArray());
        Assert.False(IsFull());

        _session.Occupy(CellOf(last));
        Assert.True(IsFull());
    }

    [Fact]
    public void LockingAFreeCellOnlySwitchesItsExplosionOn()
    {
        var cell = _session.Cell(6, 2);
        var before = Free.ToList();
        var picture = _session.BoardPicture();

        cell.LockBlockWhenFinish();
        // The step lets anything put off to the end of the frame happen before the board is
        // compared.
        _session.Host.Step();

        Assert.True(cell.effectExplosion_Obj.ActiveSelf);
        Assert.Null(cell.GetTileIsFilled());
        Assert.Equal(before, Free);
        Assert.Equal(picture, _session.BoardPicture());
    }

    [Fact]
    public void LockingAnOccupiedCellDestroysItsOccupantAtTheEndOfTheFrameAndLockingAgainChangesNothing()
    {
        var tile = _session.Occupy((1, 6))[0];
        var cell = _session.Cell(1, 6);
        var before = Free.ToList();

        cell.LockBlockWhenFinish();
        Assert.True(tile.Owner.Exists);
        cell.LockBlockWhenFinish(); // the same frame: the occupant is still there
        _session.Host.Step();

        Assert.False(tile.Owner.Exists);
        // Locking does not free the cell: it keeps its reference to the destroyed tile, and its
        // position stays off the free list.
        Assert.Same(tile, cell.GetTileIsFilled());
        Assert.True(cell.effectExplosion_Obj.ActiveSelf);
        Assert.Equal(before, Free);

        // This lock meets an occupant that has already been destroyed, unlike the second one
        // above, and must leave the same state.
        cell.LockBlockWhenFinish();
        _session.Host.Step();

        Assert.Same(tile, cell.GetTileIsFilled());
        Assert.True(cell.effectExplosion_Obj.ActiveSelf);
        Assert.Equal(before, Free);
    }
}
