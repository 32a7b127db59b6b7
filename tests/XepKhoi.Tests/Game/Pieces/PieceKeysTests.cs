/*
 * Plays turns by keyboard in a headless game and checks where the pieces, their shadows and the
 * pointer end up. A test fills the slots through the session, sends keys with Press, then waits:
 * StepUntilHeld when a piece should hang over its cell, StepUntilIdle when it should have been
 * dropped or put back. Keys wait their turn and lifts take several frames, so the asserts mean
 * something only after such a wait. The anchor of a piece is its first tile, and a cell is named
 * by row and column on a board of 8 by 8.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;
using static XepKhoi.Tests.PieceLooks;

namespace XepKhoi.Tests;

// Pieces played by keys, through the engine's keys and the real pointer path they steer: the
// piece's own press, drag steps, ray casts and end of drag.
public sealed class PieceKeysTests : IDisposable
{
    private const int Colour = 4;
    private readonly GameSession _s = new();

    public void Dispose() => _s.Dispose();

    private HeadlessHost Host => _s.Host;
    private PieceKeys Keys => _s.Runtime.FindComponent<PieceKeys>()!;

    /// <summary>
    /// All the keys go in before the single step, so they arrive in one frame; separate calls give
    /// separate frames. The step does not finish a lift, which is why a wait follows wherever the
    /// piece itself is checked.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var key in keys) _s.Runtime.Keys.Press(key);
        Host.Step();
    }

    // Until every key has been taken and the piece held by keys has been dragged over its cell.
    private Piece StepUntilHeld()
    {
        // Three things must agree: no key is left to take, the piece has passed from its lift to
        // Dragging, and its first tile has claimed the very cell the keys chose. Indices run row
        // by row, so (3, 4) is 3 * 8 + 4 = 28.
        Host.StepUntil(() => !Keys.IsBusy && Keys.Held is { status: Piece.Status.Dragging } held && Keys.Cell is { } cell
            && held.tiles[0]._indexStaticTile == cell.row * 8 + cell.col, maxFrames: 30);
        Host.Step(); // the drag step over the cell came in this frame, or comes in the next
        return Keys.Held!;
    }

    /// <summary>
    /// A piece that was refused or put back is still flying home when the keys are done, so the
    /// return tween must be gone too before its place in the slot is compared.
    /// </summary>
    private void StepUntilIdle() => Host.StepUntil(() => !Keys.IsBusy && !_s.Runtime.Tweens.Exists(Piece.ReturnTweenId), maxFrames: 60);

    private void AssertAnchorOver(Piece piece, int row, int col)
    {
        Assert.Equal((row, col), Keys.Cell);
        var cell = _s.Cell(row, col);
        Assert.Equal(cell.indexInList, piece.tiles[0]._indexStaticTile);
        // Depth is left out for the held piece, as only its place in the board's plane matters
        // here; the shadow tile is compared with its depth.
        AssertNear(cell.Owner.Position with { Z = 0 }, piece.HeldPositionOf(piece.tiles[0]) with { Z = 0 }, 1e-3f);
        AssertNear(cell.Owner.Position, piece.tiles[0].shadowTile.Position);
    }

    /// <summary>
    /// The start cell centres the shape's bounding box, not its anchor. Columns 0 to 7 have their
    /// middle at 3.5, so the bar of four covers 2 to 5 with its anchor at 2, and Piece_4_m covers 2
    /// to 4 with its anchor at the right end, 4.
    /// </summary>
    [Theory]
    [InlineData(Piece_1, 3, 3)]
    [InlineData(Piece_4_a, 3, 2)] // a bar of four: its middle on the board's
    [InlineData(Piece_4_m, 3, 4)] // "..X/XXX": the anchor is its top tile, at the right
    public void ASlotsKeyLiftsItsPieceOntoTheMiddleOfTheBoardAndEachArrowMovesItOneCell(GamePlay.TypePiece shape, int row, int col)
    {
        var piece = _s.PutInSlot(2, shape, Colour);

        Press(Key.Piece2);
        StepUntilHeld();
        Assert.Same(piece, Keys.Held);
        Assert.Same(_s.Play._containerDraggingPiece, piece.Owner.Parent);
        AssertAnchorOver(piece, row, col);
        Assert.All(piece.tiles, t => Assert.Equal(Tile.ShadowFitTint, t._imageShadowTile.Tint));
        Assert.Contains(_s.Host.Audio.Played, p => p.clip == SoundController.instance.sounds.oneShotSounds[(int)SoundController.NameSound.CLICK_PIECE].Name);

        Press(Key.Right);
        StepUntilHeld();
        AssertAnchorOver(piece, row, col + 1);
        Press(Key.Down);
        Press(Key.Down);
        StepUntilHeld();
        AssertAnchorOver(piece, row + 2, col + 1);
        Press(Key.Up, Key.Left); // two keys in one frame: each a cell
        StepUntilHeld();
        AssertAnchorOver(piece, row + 1, col);
        Assert.Equal(Piece.Status.Dragging, piece.status);
    }

    // What a player sees of a held piece over a nearly full row and column: the piece, its shadow
    // tiles, the board's tiles in their shown colours, the lit shine lines.
    private static string Look(GameSession s, Piece piece)
    {
        // Two decimals hide the tiny float differences between the two ways of getting a piece to
        // the same cell, so the texts can be compared for equality.
        static string P(Vector3 v) => $"({v.X:F2} {v.Y:F2})";
        var lines = new List<string>();
        foreach (var tile in piece.tiles)
            lines.Add($"tile {P(piece.HeldPositionOf(tile))} shadow {tile.shadowTile.ActiveSelf} {P(tile.shadowTile.Position)} "
                + $"{tile._imageShadowTile.Sprite?.Name} {tile._imageShadowTile.Tint} cell {tile._indexStaticTile}");
        foreach (var cell in s.Board.listStaticTile)
            if (cell.GetTileIsFilled() is { } occupant) lines.Add($"cell {cell.indexInList} shows {occupant._image.Sprite!.Name}");
        foreach (var line in s.Play._listEffectShineLineWhenDrag.Where(l => l.ActiveInHierarchy))
            lines.Add($"{line.Name} at {P(line.Position)} turned {line.LocalRotation}");
        return string.Join("\n", lines);
    }

    // Row 6 but for (6,4) and (6,5), column 4 but for (6,4) and (7,4).
    private static void NearlyFullRowAndColumn(GameSession s)
    {
        // Six tiles go in row 6 and six in column 4. The piece adds two to each, (6,4) and (6,5)
        // to the row and (6,4) and (7,4) to the column, so both reach eight and both shine lines
        // must light.
        s.Occupy(Enumerable.Range(0, 8).Where(c => c is not (4 or 5)).Select(c => (6, c)).ToArray());
        s.Occupy(Enumerable.Range(0, 8).Where(r => r is not (6 or 7)).Select(r => (r, 4)).ToArray());
    }

    [Fact]
    public void APieceHeldByKeysLooksExactlyAsTheSamePieceDraggedThereByTheMouse()
    {
        NearlyFullRowAndColumn(_s);
        var piece = _s.PutInSlot(1, Piece_3_c, Colour); // "XX/X.": over (6,4) it fills (6,5) and (7,4)
        // The point is taken before the lift, while the tile still lies in the slot. Dragging back
        // to it later makes the release miss the board, so the same piece is free to be lifted
        // again by keys.
        var slot = _s.ScreenOfTile(piece);
        _s.DragAnchorOver(_s.Grab(1), 6, 4);
        Host.Step();
        var dragged = Look(_s, piece);
        Host.DragTo(slot);
        Host.Release();
        StepUntilIdle();

        Press(Key.Piece1);
        StepUntilHeld();
        // The walk goes down first, then sideways, and has no step up, so it relies on the lift
        // starting at row 6 or above.
        while (Keys.Cell != (6, 4))
        {
            var (row, col) = Keys.Cell!.Value;
            Press(row < 6 ? Key.Down : col < 4 ? Key.Right : Key.Left);
        }
        StepUntilHeld();

        var held = Look(_s, piece);
        Assert.Equal(dragged, held);
        Assert.Contains("turned 90", held); // the row's line
        Assert.Contains("turned 0", held); // the column's
    }

    [Theory]
    [InlineData(false, Piece.Status.OnBoard)]
    [InlineData(true, Piece.Status.OnBottom)]
    public void ConfirmDropsTheHeldPieceWhereItFitsAndWhereItDoesNotItFliesBack(bool occupied, Piece.Status after)
    {
        // Only the lower of the two cells is taken. The upper one, (3,3), would accept its tile,
        // so the check on it below shows that a piece is placed whole or not at all.
        if (occupied) _s.Occupy((4, 3));
        var piece = _s.PutInSlot(1, Piece_2_b, Colour); // a column of two over (3,3) and (4,3)
        var home = piece.Owner.Position;

        // Confirm comes in the same frame as the lift and has to wait until the piece is over its
        // cell.
        Press(Key.Piece1, Key.Confirm);
        StepUntilIdle();

        Assert.Equal(after, piece.status);
        Assert.Equal(!occupied, _s.Cell(3, 3).IsOccupied);
        if (occupied) _s.AssertWaitingInSlot(piece, 1, home);
        else Assert.Same(piece.tiles[1], _s.Cell(4, 3).GetTileIsFilled());
        Assert.False(_s.Runtime.Pointer.IsSteered);
    }

    [Fact]
    public void TheNextLiftStartsWhereTheLastPieceWentKeptWhollyOnTheBoard()
    {
        _s.PutInSlot(1, Piece_1, Colour);
        var bar = _s.PutInSlot(2, Piece_4_a, Colour);
        // From column 3, four presses reach column 7 and the fifth changes nothing.
        Press(Key.Piece1, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Confirm); // to (3,7), one beyond the edge
        StepUntilIdle();
        Assert.True(_s.Cell(3, 7).IsOccupied);

        Press(Key.Piece2);
        StepUntilHeld();
        // Starting at the single's column 7, the bar would cover 7 to 10; it is moved left until
        // it covers 4 to 7, which puts the anchor at 4.
        AssertAnchorOver(bar, 3, 4); // the bar's right end at the board's edge
        Press(Key.Right);
        StepUntilHeld();
        AssertAnchorOver(bar, 3, 4);
    }

    [Fact]
    public void EscPutsTheHeldPieceBackInItsSlotAndOnlyWithNothingHeldOpensTheSettings()
    {
        var piece = _s.PutInSlot(3, Piece_4_b, Colour); // a bar standing upright: the tallest at its slot
        var home = piece.Owner.Position;
        var settings = _s.Runtime.FindComponent<UISettingSound>()!;
        Press(Key.Piece3);
        StepUntilHeld();

        Press(Key.Escape);
        StepUntilIdle();
        _s.AssertWaitingInSlot(piece, 3, home);
        Assert.False(settings.Owner.ActiveSelf);
        Assert.All(_s.Board.listStaticTile, c => Assert.False(c.IsOccupied));

        // The same key now finds nothing held, so this time it opens the settings.
        Press(Key.Escape);
        Assert.True(settings.Owner.ActiveSelf);
    }

    [Fact]
    public void TheSettingsKeyPutsTheHeldPieceBackAndOpensTheSettingsWhereNoKeyPlays()
    {
        var piece = _s.PutInSlot(1, Piece_1, Colour);
        var settings = _s.Runtime.FindComponent<UISettingSound>()!;
        Press(Key.Piece1);
        StepUntilHeld();

        Press(Key.Settings);
        StepUntilIdle();
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.True(settings.Owner.ActiveSelf);

        // There is no held piece to wait for here, so ten plain frames give a wrongly accepted
        // lift time to show itself.
        Press(Key.Piece1, Key.Confirm);
        Host.Step(10);
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.Null(Keys.Held);
    }

    [Fact]
    public void NextGoesRoundTheWaitingPiecesSkippingEmptySlotsAndSwitchingPutsTheHeldOneBack()
    {
        var first = _s.PutInSlot(1, Piece_1, Colour);
        // With slot 2 empty, both Next from slot 1 and Previous from slot 3 have to step over it.
        _s.ClearSlot(2);
        var third = _s.PutInSlot(3, Piece_2_a, Colour);
        Host.Step();

        Press(Key.Next);
        StepUntilHeld();
        Assert.Same(first, Keys.Held);
        Press(Key.Next);
        StepUntilHeld();
        Assert.Same(third, Keys.Held);
        Assert.Equal(Piece.Status.OnBottom, first.status);
        Press(Key.Previous);
        StepUntilHeld();
        Assert.Same(first, Keys.Held);
        Assert.Equal(Piece.Status.OnBottom, third.status);
    }

    [Fact]
    public void APieceThatFitsNowhereIsLiftedAndMovedButItsDropIsRefused()
    {
        // The two free cells are opposite corners, so a piece of two side by side fits nowhere,
        // while 64 - 2 = 62 cells are taken; the same count at the end proves nothing was added.
        _s.OccupyAllBut((0, 0), (7, 7));
        var piece = _s.PutInSlot(1, Piece_2_a, Colour);

        Press(Key.Piece1, Key.Left);
        // StepUntilHeld would wait for the first tile to claim its cell, but here the cell is
        // taken and the shadow stays off, so the wait goes by the cell the keys chose.
        Host.StepUntil(() => Keys.Held?.status == Piece.Status.Dragging && Keys.Cell == (3, 2), maxFrames: 30);
        Host.Step(2);
        Assert.All(piece.tiles, t => Assert.False(t.shadowTile.ActiveSelf)); // over taken cells
        Press(Key.Confirm);
        StepUntilIdle();

        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.Equal(62, _s.Board.listStaticTile.Count(c => c.IsOccupied));
    }

    [Fact]
    public void KeysPressedAllAtOnceTakeTheirTurnsAsIfPressedOneAFrame()
    {
        var a = _s.PutInSlot(1, Piece_1, Colour);
        var b = _s.PutInSlot(2, Piece_1, Colour);

        // The first piece goes from (3,3) up two rows to (1,3) and drops. The second starts there,
        // moves down to (2,3) and drops, and the final Right must leave the chosen cell at (2,3).
        Press(Key.Piece1, Key.Up, Key.Up, Key.Confirm, Key.Piece2, Key.Down, Key.Confirm, Key.Right); // the last: nothing held
        StepUntilIdle();

        Assert.Same(a.tiles[0], _s.Cell(1, 3).GetTileIsFilled());
        Assert.Same(b.tiles[0], _s.Cell(2, 3).GetTileIsFilled());
        Assert.Equal((2, 3), Keys.Cell);
    }

    [Fact]
    public void AfterTheLastPieceIsDroppedALiftWaitsForTheNextDeal()
    {
        // With the other slots empty, dropping the single uses up the tray, so the key for slot 3
        // can only be answered by a newly dealt piece.
        _s.ClearSlot(2);
        _s.ClearSlot(3);
        var single = _s.PutInSlot(1, Piece_1, Colour);
        Host.Step();

        // The new piece starts where the single went, and one row down it lies wholly below it.
        Press(Key.Piece1, Key.Confirm, Key.Piece3, Key.Down, Key.Confirm);
        Host.StepUntil(() => !Keys.IsBusy, maxFrames: 120);

        Assert.Same(single.tiles[0], _s.Cell(3, 3).GetTileIsFilled());
        Assert.Null(_s.Waiting(3));
        Assert.NotNull(_s.Waiting(1));
        // The test does not choose the dealt shape, so it counts distinct pieces and not cells: a
        // piece of several tiles turns up once for each cell it fills.
        var placed = _s.Board.listStaticTile.Select(c => c.GetTileIsFilled()?.piece).OfType<Piece>().Distinct().ToList();
        Assert.Equal(2, placed.Count);
        Assert.All(placed, p => Assert.Equal(Piece.Status.OnBoard, p.status));
    }
}
