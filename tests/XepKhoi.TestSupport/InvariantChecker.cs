using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>A rule of the game found broken after a frame; the message says which and how.</summary>
public sealed class InvariantException(string message) : Exception(message);

/// <summary>
/// Checks the game after every frame against what its rules promise, working the expected board
/// and score out on its own from the drops it sees (never from the game's log or counters):
/// no cell claimed by two tiles, the free-cell list equal to the free cells, every accepted drop
/// covering exactly as many free cells as its piece has tiles and none made behind an open popup,
/// the score equal to the points table over the lines those drops completed, every transform finite. A continued game starts from the
/// board and score it was continued with. Each game saved for later is one the game had between moves:
/// the board the drops so far make, no line half cleared, that score and the pieces waiting then, and
/// one that reads back as a game to play on. Throws <see cref="InvariantException"/>.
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
    private IReadOnlyDictionary<string, int>? _savedSeen;
    private SceneObject? _popupAtFrameEnd;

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
        _popupAtFrameEnd = OpenPopup();
        // A game whose first frame is still to come has neither dealt nor taken its continued game.
        if (GamePlay.instance != _game) return;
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
        CheckSavedGame(play, board, occupied);
    }

    // Saved only once a move has settled: the board then is the one the drops make, and nothing is
    // half cleared, so the saved game is exactly the position the player had.
    private void CheckSavedGame(GamePlay play, TileRegion board, ulong occupied)
    {
        var values = _runtime.SavedGame.Values;
        if (ReferenceEquals(values, _savedSeen)) return;
        _savedSeen = values;
        if (values == null) return;
        if (SavedGame.Read(values, play.listColorBlock.Length, out var problem) is not { } saved)
            throw Broken($"the game saved for later cannot be played on: {problem}");
        if (!board.IsSettled || occupied != _settled)
            throw Broken($"a game was saved before its move settled: the board holds {Picture(occupied)}, the drops make {Picture(_settled)}");
        var savedBoard = 0UL;
        for (var i = 0; i < saved.Cells.Length; i++)
            if (saved.Cells[i] >= 0) savedBoard |= 1UL << i;
        if (savedBoard != occupied) throw Broken($"the game saved for later holds {Picture(savedBoard)}, the board {Picture(occupied)}");
        if (saved.Score != _expectedScore) throw Broken($"the game saved for later has the score {saved.Score}, the game {_expectedScore}");
        for (var slot = 1; slot <= 3; slot++)
        {
            var waiting = play.WaitingPiece(slot);
            var shape = waiting == null ? null : (GamePlay.TypePiece?)Enum.Parse<GamePlay.TypePiece>(waiting.Owner.Name);
            if (saved.Slots[slot - 1]?.Shape != shape)
                throw Broken($"the game saved for later has {saved.Slots[slot - 1]?.Shape.ToString() ?? "nothing"} in slot {slot}, the game {shape?.ToString() ?? "nothing"}");
        }
    }

    // The game under way, unless the closing sequence has begun: it removes tiles without emptying cells.
    private GamePlay? LiveGame()
    {
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed || TileRegion.instance == null || play != _game) return null;
        return IsEnding(play) ? null : play;
    }

    // In a frame's per-frame calls, which come after every first-frame call: a new game has dealt, or
    // put the game it continues on the board.
    private void CheckNewDrops()
    {
        if (GamePlay.instance is { IsDestroyed: false } current && current != _game && TileRegion.instance != null) StartGame(current);
        if (LiveGame() is not { } play) return;
        foreach (var piece in NewlyPlacedPieces(TileRegion.instance!)) CheckDrop(play, piece);
    }

    private void StartGame(GamePlay play)
    {
        _game = play;
        _placed.Clear();
        var board = TileRegion.instance;
        foreach (var pieceObject in board.pieceContainer.Children)
            if (pieceObject.GetComponent<Piece>() is { status: Piece.Status.OnBoard } piece) _placed.Add(piece);
        _settled = _beforeClear = BoardBits.Of(board);
        _expectedScore = play._point;
        _savedSeen = _runtime.SavedGame.Values;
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
        // Open since the last frame: a key may open one in the frame of a drop, after the pointer's step.
        if (_popupAtFrameEnd is { } popup && popup == OpenPopup())
            throw Broken($"a piece was placed behind the open popup '{popup.Name}'");
        _beforeClear = _settled | cells;
        _framesSinceDrop = 0;
        _settled = _beforeClear;
        var lines = BoardBits.ClearFullLines(ref _settled);
        _expectedScore += GamePlay.PointsFor(play._level, lines);
        LinesCleared += lines;
        Drops++;
    }

    /// <summary>
    /// After a while with no button held and no key pressed, nothing of a gesture is left over: the
    /// pointer is the host's, no piece is held, each waiting piece rests in its slot as it was dealt
    /// (no shadow, glow or grown tile), every tile shows its own colour, no shine line is lit and the
    /// camera is at its rest. A closing sequence, a change of screen or a board still clearing is not rest.
    /// </summary>
    public void CheckAtRest()
    {
        if (_runtime.Pointer.IsSteered) throw Broken("the pointer is still steered with nothing held by keys");
        if (LiveGame() is not { } play || GameManager.IsChangingScreen || !TileRegion.instance.IsSettled) return;
        if (play._containerDraggingPiece.ChildCount > 0) throw Broken("a piece is still held with no button down");
        for (var slot = 1; slot <= 3; slot++)
        {
            if (play.WaitingPiece(slot) is not { } piece) continue;
            if (piece.status != Piece.Status.OnBottom) throw Broken($"the piece in slot {slot} is {piece.status}, not waiting");
            var local = piece.Owner.LocalPosition;
            if (new Vector2(local.X, local.Y).Length() > 1e-3f || piece.Owner.LocalScale != new Vector3(play.scalePiece))
                throw Broken($"the piece in slot {slot} rests at {piece.Owner.LocalPosition}, scale {piece.Owner.LocalScale}");
            foreach (var tile in piece.tiles)
                if (tile.shadowTile.ActiveSelf || tile.blurTile.ActiveSelf || tile.Owner.LocalScale != Vector3.One || !ShowsOwnColour(play, tile))
                    throw Broken($"a tile of the piece in slot {slot} is left as it was held");
        }
        foreach (var cell in TileRegion.instance.listStaticTile)
            if (cell.GetTileIsFilled() is { } tile && !ShowsOwnColour(play, tile))
                throw Broken($"the tile on cell {cell.indexInList} keeps a preview's colour");
        if (play._listEffectShineLineWhenDrag.Any(line => line.ActiveSelf)) throw Broken("a shine line is left lit");
        var camera = play.Camera.Owner.LocalPosition;
        if (camera.X != 0 || camera.Y != 0) throw Broken($"the camera rests at {camera}, off its rest");
    }

    private SceneObject? OpenPopup() => _runtime.FindComponent<EscapeKey>()?.OpenPopup;

    private static bool ShowsOwnColour(GamePlay play, Tile tile) => tile._image.Sprite == play.listColorBlock[tile.GetNumBeginColor()];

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
