/*
 * Drives the shine lines of GamePlay directly, without dragging a piece. A request lights a dark
 * line from a fixed list, turns and places it over a row or column, and raises the count held by
 * the piece passed in. The form taking row and column also registers the line in a pool list as a
 * Vector2, with -1 for the coordinate that doesn't apply; the form taking a world position does
 * not. Turning off by cell darkens lines but leaves that registration and the count, so tests that
 * reuse a row must turn everything off in between.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// The shine lines on their own, asked for directly as the clear preview asks for them.
public sealed class ShineLineTests : IDisposable
{
    private readonly GameSession _s = new();

    public void Dispose() => _s.Dispose();

    private GamePlay Play => _s.Play;
    private List<SceneObject> Lines => Play._listEffectShineLineWhenDrag;
    /// <summary>
    /// Evaluated afresh at each use and in list order, so a comparison with Lines[0], Lines[1] also
    /// checks which lines were taken.
    /// </summary>
    private IEnumerable<SceneObject> Lit => Lines.Where(l => l.ActiveInHierarchy);
    private Piece AnyPiece => _s.Waiting(1)!;
    /// <summary>
    /// Cells are numbered row by row: index = row * 8 + column, so 17 is row 2, column 1.
    /// </summary>
    private Vector3 CellAt(int index) => _s.Board.listStaticTile[index].Owner.Position;

    [Fact]
    public void TheScreenHasSixDarkLinesUnderOneParentAtTheBoardsCentre()
    {
        Assert.Equal(6, Lines.Count);
        var parent = Lines[0].Parent!;
        Assert.All(Lines, l =>
        {
            Assert.Same(parent, l.Parent);
            Assert.False(l.ActiveSelf);
            // With no collider and no presses taken, a line lying over the board can't catch the
            // pointer.
            Assert.Null(l.GetComponent<BoxCollider>());
            Assert.False(l.GetComponent<Image>()!.TakesPresses);
        });
        // Because the parent sits at the board's centre, a line put back to local zero is at that
        // centre too.
        Assert.Equal(_s.Board.Owner.Position, parent.Position);
    }

    [Fact]
    public void ALineLitFromAnyCellIsFoundAgainByThatCellAndByNoCellOfAnotherRowAndColumn()
    {
        var cellXs = Enumerable.Range(0, 64).Select(i => CellAt(i).X).ToHashSet();
        var cellYs = Enumerable.Range(0, 64).Select(i => CellAt(i).Y).ToHashSet();
        for (var i = 0; i < 64; i++)
        {
            int row = i / 8, col = i % 8;
            var cell = CellAt(i);
            // The column is asked for first, so it takes Lines[0] and the row takes Lines[1].
            Play.CreateEffectShineLineWhenDrag(false, row, col, AnyPiece);
            Play.CreateEffectShineLineWhenDrag(true, row, col, AnyPiece);

            var (column, across) = (Lines[0], Lines[1]);
            Assert.Equal(cell.X, column.Position.X);
            Assert.Equal(cell.Y, across.Position.Y);
            Assert.DoesNotContain(column.Position.Y, cellYs); // the column line sits at the board's height
            Assert.DoesNotContain(across.Position.X, cellXs); // the row line at the board's middle

            // Shifting by 3 rows and 5 columns modulo 8 always changes both: cell 0 gives row 3,
            // column 5, which is 29, and cell 63 gives row 2, column 4, which is 20.
            var elsewhere = (row + 3) % 8 * 8 + (col + 5) % 8;
            Play.TurnOffShineLineOfDrag(elsewhere);
            Assert.Equal(2, Lit.Count());

            Play.TurnOffShineLineOfDrag(i);
            Assert.Empty(Lit);
            Assert.All(Lines, l => Assert.Equal((Vector3.Zero, 0f), (l.LocalPosition, l.LocalRotation)));
            // Needed before the next cell, which mostly shares this row: the entries left by the
            // single turn-off would make its request a repeat, and no line would light.
            Play.TurnOffAllShineLineOfDrag();
        }
    }

    [Fact]
    public void TurningOffTheLinesOfOneCellLeavesTheListAndTheCountAsTheyAre()
    {
        var piece = AnyPiece;
        piece.ResetNumEatLineWhenDrag();
        Play.CreateEffectShineLineWhenDrag(true, 4, 1, piece);
        // -1 stands for no cell. It must not match the -1 in the registered (4, -1).
        Play.TurnOffShineLineOfDrag(-1);
        Assert.Single(Lit);

        // Column 6, though the line was lit from column 1: any cell of row 4 finds it.
        Play.TurnOffShineLineOfDrag(4 * 8 + 6);

        Assert.Empty(Lit);
        Assert.Contains("TurnOffShineLineOfDrag x or y == vs indexMatrix", _s.Host.LogLines.Where(l => l.level == LogLevel.Error).Select(l => l.line));
        Assert.Equal(new Vector2(4, -1), Assert.Single(Play._listPoolMatrixShineLineWhenDrag));
        Assert.Equal(1, piece.GetNumEatLineWhenDrag());
    }

    [Fact]
    public void ARepeatedRequestLogsTheRepeatAndChangesNothing()
    {
        var piece = AnyPiece;
        piece.ResetNumEatLineWhenDrag();
        _s.Host.ClearLog();

        // Columns 0, 2, 4 and 6 of the same row: the first request lights the line and the other
        // three are repeats, since the column plays no part in a row request.
        for (var k = 0; k < 4; k++) Play.CreateEffectShineLineWhenDrag(true, 7, 2 * k, piece);
        Play.CreateEffectShineLineWhenDrag(false, 3, 5, piece);
        Play.CreateEffectShineLineWhenDrag(false, 6, 5, piece);

        Assert.Equal(new[] { "isCanAdd row7", "Check shineline row trung 7", "Check shineline row trung 7", "Check shineline row trung 7",
            "isCanAdd col5", "Check shineline col trung 5" }, _s.Host.LogText);
        Assert.Equal(new[] { Lines[0], Lines[1] }, Lit);
        // An unrotated line runs along a column; a row needs the quarter turn.
        Assert.Equal(90f, Lines[0].LocalRotation);
        Assert.Equal(0f, Lines[1].LocalRotation);
        // Six requests, two lines lit: repeats are not counted.
        Assert.Equal(2, piece.GetNumEatLineWhenDrag());
    }

    [Fact]
    public void WithNoShineLinesARequestChangesNothingNotEvenTheCount()
    {
        var piece = AnyPiece;
        // Starting from 3 rather than 0 exposes a reset as well as an increase.
        piece.SetNumEatLineWhenDrag(3);
        Play._listEffectShineLineWhenDrag = new List<SceneObject>();

        Play.CreateEffectShineLineWhenDrag(true, 1, 1, piece);
        // The float arguments select the form by world position.
        Play.CreateEffectShineLineWhenDrag(false, 1f, 1f, piece);

        Assert.Equal(3, piece.GetNumEatLineWhenDrag());
        Assert.Equal(0, Play.GetCountLineActiveInListShineLine());
    }

    [Fact]
    public void TheExclusiveTurnOffsKeepOnlyTheLinesThroughTheGivenCells()
    {
        Play.CreateEffectShineLineWhenDrag(false, 0, 1, AnyPiece); // column 1
        Play.CreateEffectShineLineWhenDrag(true, 2, 0, AnyPiece); // row 2
        Play.CreateEffectShineLineWhenDrag(true, 5, 0, AnyPiece); // row 5
        Assert.Equal(3, Lit.Count());

        Play.TurnOffAllShineLineOfDragExclusive(-1);
        Assert.Equal(3, Lit.Count());
        Play.TurnOffAllShineLineOfDragExclusive(2 * 8 + 1); // on column 1 and on row 2
        Assert.Equal(new[] { Lines[0], Lines[1] }, Lit);

        var piece = _s.PutInSlot(2, GamePlay.TypePiece.Piece_2_a);
        // Cell 49 is row 6, column 1, so the column line stays and row 2, which no tile lies on,
        // goes dark.
        piece.tiles[0]._indexStaticTile = 6 * 8 + 1; // on column 1 only
        piece.tiles[1]._indexStaticTile = -1; // over no cell
        Play.TurnOffAllShineLineOfDragExclusive(piece);
        Assert.Equal(new[] { Lines[0] }, Lit);

        // The answer is true for a number found in the given list and false for 1, which is
        // missing from it.
        Assert.True(Play.CheckEffectShineLineBeWithOld(2, [0, 2]));
        Assert.False(Play.CheckEffectShineLineBeWithOld(1, [0, 2]));
    }

    [Fact]
    public void TheFormByWorldPositionFindsARepeatByPositionAndRegistersNothing()
    {
        var piece = AnyPiece;
        piece.ResetNumEatLineWhenDrag();
        var cell = CellAt(3 * 8 + 4);

        Play.CreateEffectShineLineWhenDrag(true, 0f, cell.Y, piece);
        // Cleared after the first request so that the first line read below is the one the repeat
        // logs.
        _s.Host.ClearLog();
        Play.CreateEffectShineLineWhenDrag(true, 0f, cell.Y, piece);
        Play.CreateEffectShineLineWhenDrag(false, cell.X, 0f, piece);

        Assert.Equal("Check shineline posY" + cell.Y + " to " + Lines[0].Name + " :" + cell.Y, _s.Host.LogText.First());
        Assert.Equal(new[] { Lines[0], Lines[1] }, Lit);
        Assert.Equal(cell.Y, Lines[0].Position.Y);
        Assert.Equal(cell.X, Lines[1].Position.X);
        Assert.Equal(2, piece.GetNumEatLineWhenDrag());
        Assert.Empty(Play._listPoolMatrixShineLineWhenDrag);
        Assert.DoesNotContain(_s.Host.LogText, l => l.StartsWith("isCanAdd", StringComparison.Ordinal));
    }

    [Fact]
    public void ALineSequenceSwitchesEveryLineOffWhenItResumes()
    {
        Play.CreateEffectShineLineWhenDrag(true, 0, 0, AnyPiece);
        _s.Board.StartActiveEffectEatLine(1);

        _s.Board.ActiveEffectEatLine(true, 0, 0);
        // The call itself leaves the line lit; the sequence darkens it when it resumes on the next
        // frame.
        Assert.Single(Lit);
        _s.Host.Step();

        Assert.Empty(Lit);
        Assert.Empty(Play._listPoolMatrixShineLineWhenDrag);
    }

    [Fact]
    public void TheControllersOwnCountIsSetReadAndZeroed()
    {
        Play.SetNumEatLineWhenDrag(5);
        Assert.Equal(5, Play.GetNumEatLineWhenDrag());
        Play.ResetNumEatLineWhenDrag();
        Assert.Equal(0, Play.GetNumEatLineWhenDrag());
    }
}
