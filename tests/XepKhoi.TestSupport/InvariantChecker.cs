using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>A rule of the game found broken after a frame; the message says which and how.</summary>
public sealed class InvariantException(string message) : Exception(message);

/// <summary>
/// Checks the game after every frame against what its rules promise, working the expected board
/// and score out on its own from the drops it sees (never from the game's log or counters):
/// no cell claimed by two tiles, the free-cell list equal to the free cells, every accepted drop
/// covering exactly as many free cells as its piece has tiles, the score equal to the points table
/// over the lines those drops completed, every transform finite. Throws <see cref="InvariantException"/>.
/// </summary>
public sealed class InvariantChecker
{
    private const int MaxFramesToClear = 1;
    private readonly Runtime _runtime;
    private readonly HashSet<Piece> _placed = new();
    private GamePlay? _game;
    private ulong _settled;      // the board once every clear so far has been carried out
    private ulong _beforeClear;  // the board right after the last drop, before its lines are emptied
    private int _framesSinceDrop;
    private int _expectedScore;

    public InvariantChecker(Runtime runtime)
    {
        _runtime = runtime;
        // A drop whose tiles are all cleared is gone by the end of its frame, so drops are looked
        // for in the middle of the frame: after the pointer events, before the line sequences.
        var watch = runtime.CreateObject("Invariant Checker").AddComponent<DropWatch>();
        watch.Seen = CheckNewDrops;
        runtime.MakePersistent(watch.Owner);
    }

    public int Drops { get; private set; }
    public int LinesCleared { get; private set; }
    public int Games { get; private set; }

    public void AfterFrame()
    {
        CheckTransformsAreFinite();
        if (LiveGame() is not { } play) return;
        var board = TileRegion.instance;
        var occupied = CheckCells(board);
        CheckFreeList(board, occupied);
        _framesSinceDrop++;
        // The line sequences empty a drop's full lines on the frame after it at the latest.
        if (occupied != _settled && (occupied != _beforeClear || _framesSinceDrop > MaxFramesToClear))
            throw Broken($"the board holds {Picture(occupied)}, but the drops so far make {Picture(_settled)}");
        if (play._point != _expectedScore)
            throw Broken($"the score is {play._point}, but the lines cleared are worth {_expectedScore}");
    }

    // The game under way, unless the closing sequence has begun: it removes tiles without emptying cells.
    private GamePlay? LiveGame()
    {
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed || TileRegion.instance == null) return null;
        if (play != _game) StartGame(play);
        return IsEnding(play) ? null : play;
    }

    private void CheckNewDrops()
    {
        if (LiveGame() is not { } play) return;
        foreach (var piece in NewlyPlacedPieces(TileRegion.instance)) CheckDrop(play, piece);
    }

    private void StartGame(GamePlay play)
    {
        _game = play;
        _placed.Clear();
        _settled = _beforeClear = 0;
        _expectedScore = 0;
        Games++;
    }

    // From the first step of the closing sequence on, the waiting pieces are switched off.
    private static bool IsEnding(GamePlay play)
    {
        if (play.IsFinishGame()) return true;
        for (var slot = 1; slot <= 3; slot++)
            if (play.WaitingPiece(slot) is { Enabled: false }) return true;
        return false;
    }

    // Every cell's occupant is a tile of a placed piece whose own cell index is that cell, so no tile
    // sits in two cells; and every tile still shown on the board is the occupant of its cell.
    private ulong CheckCells(TileRegion board)
    {
        var occupied = 0UL;
        foreach (var cell in board.listStaticTile)
        {
            if (!cell.IsOccupied) continue;
            var tile = cell.GetTileIsFilled()!;
            if (tile._indexStaticTile != cell.indexInList || tile.piece.status != Piece.Status.OnBoard)
                throw Broken($"cell {cell.indexInList} holds a tile that belongs to cell {tile._indexStaticTile} (piece {tile.piece.status})");
            occupied |= 1UL << cell.indexInList;
        }
        foreach (var pieceObject in board.pieceContainer.Children)
        {
            if (pieceObject.GetComponent<Piece>() is not { status: Piece.Status.OnBoard } piece) continue;
            foreach (var tile in piece.tiles)
                if (tile.Owner.ActiveInHierarchy && board.listStaticTile[tile._indexStaticTile].GetTileIsFilled() != tile)
                    throw Broken($"a tile shown on cell {tile._indexStaticTile} is not that cell's occupant");
        }
        return occupied;
    }

    private static void CheckFreeList(TileRegion board, ulong occupied)
    {
        var listed = 0UL;
        foreach (var p in board.GetListPosV2StaticTileAvail())
        {
            var index = (int)p.X * TileRegion.Size + (int)p.Y;
            var bit = 1UL << index;
            if ((listed & bit) != 0) throw Broken($"cell {index} is in the free-cell list twice");
            listed |= bit;
        }
        if (listed != ~occupied)
            throw Broken($"the free-cell list names {Picture(~listed)} as taken, the cells say {Picture(occupied)}");
    }

    private IEnumerable<Piece> NewlyPlacedPieces(TileRegion board)
    {
        var found = new List<Piece>();
        foreach (var pieceObject in board.pieceContainer.Children)
            if (pieceObject.GetComponent<Piece>() is { status: Piece.Status.OnBoard } piece && _placed.Add(piece))
                found.Add(piece);
        return found;
    }

    private void CheckDrop(GamePlay play, Piece piece)
    {
        var cells = 0UL;
        foreach (var tile in piece.tiles) cells |= 1UL << tile._indexStaticTile;
        var covered = System.Numerics.BitOperations.PopCount(cells);
        if (covered != piece.tiles.Count)
            throw Broken($"a drop of {piece.tiles.Count} tiles covered {covered} cells");
        if ((cells & _settled) != 0)
            throw Broken($"a drop covered cells that were taken: {Picture(cells & _settled)}");
        _beforeClear = _settled | cells;
        _framesSinceDrop = 0;
        _settled = _beforeClear;
        var lines = BoardBits.ClearFullLines(ref _settled);
        _expectedScore += GamePlay.PointsFor(play._level, lines);
        LinesCleared += lines;
        Drops++;
    }

    private void CheckTransformsAreFinite()
    {
        foreach (var root in _runtime.Roots) CheckFiniteFrom(root);
    }

    // The object and everything under it; walked through the children themselves, as this runs after every frame.
    private static void CheckFiniteFrom(SceneObject o)
    {
        if (!o.HasFiniteTransform)
            throw Broken($"'{o.Name}' has a transform that is not finite: position {o.LocalPosition}, scale {o.LocalScale}, rotation {o.LocalRotation}");
        foreach (var child in o.Children) CheckFiniteFrom(child);
    }

    private static string Picture(ulong board)
    {
        var rows = new string[TileRegion.Size];
        for (var r = 0; r < TileRegion.Size; r++)
        {
            var row = new char[TileRegion.Size];
            for (var c = 0; c < TileRegion.Size; c++) row[c] = BoardBits.IsSet(board, r, c) ? '#' : '.';
            rows[r] = new string(row);
        }
        return string.Join('/', rows);
    }

    private static InvariantException Broken(string what) => new(what);

    private sealed class DropWatch : Component
    {
        public Action? Seen;

        protected override void OnFrame() => Seen?.Invoke();
    }
}
