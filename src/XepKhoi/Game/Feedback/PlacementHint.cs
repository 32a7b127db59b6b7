using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The hint key (H, a pad's Y): for two seconds a faint ghost of one waiting piece on the board, where
/// the auto-player's planner would put it first. It only shows: no points, no move, nothing of the
/// game changes. It is offered while the game waits for a move: not while a piece is held, nor in
/// the closing sequence, nor behind a popup or a change of screen. The planner works on a thread of
/// its own, since on an open board its search takes longer than a frame; its answer is taken
/// <see cref="PlanFrames"/> frames after the key, waited for if need be, so the ghost comes on the
/// same frame however long the search took, and not at all if the board or the pieces changed meanwhile.
/// </summary>
public sealed class PlacementHint : Component, IKeyPressTarget
{
    public const float ShowSeconds = 2f;
    /// <summary>Frames from the key's to the one that shows the ghost.</summary>
    public const int PlanFrames = 2;
    private const float FadeIn = 0.2f;
    private const float FadeOut = 0.4f;
    private const byte GhostAlpha = 120;

    private readonly MovePlanner _planner = new();
    private readonly List<(Image ghost, StaticTile cell)> _shown = new();
    private float _left;
    private Planning? _planning;

    /// <summary>The ghost tiles, hidden, one for each tile the largest piece has: the screen makes them.</summary>
    public List<Image> ghosts = new();
    public EscapeKey? popups;

    /// <summary>The placement shown now, or null.</summary>
    public PlannedMove? Shown { get; private set; }

    public void OnKeyPressed(Key key)
    {
        if (key != Key.Hint || _planning != null || !IsOffered(GamePlay.instance)) return;
        var play = GamePlay.instance;
        var board = BoardBits.Of(TileRegion.instance);
        var waiting = ShapeMasks.Waiting(play);
        var (level, range) = (play._level, play.ShapeRange);
        _planning = new Planning(board, waiting, Task.Run(() => _planner.Plan(board, waiting, level, range)), Runtime.Clock.FrameCount + PlanFrames);
    }

    // The planner's answer, on the frame it is due, if the game still waits for the same move.
    private void TakePlan()
    {
        if (_planning == null || Runtime.Clock.FrameCount < _planning.DueFrame) return;
        var planning = _planning;
        _planning = null;
        var move = planning.Move.GetAwaiter().GetResult();
        var play = GamePlay.instance;
        if (move is not { } planned || !IsOffered(play) || BoardBits.Of(TileRegion.instance) != planning.Board
            || !ShapeMasks.SameWaiting(ShapeMasks.Waiting(play), planning.Waiting)) return;
        Show(play.WaitingPiece(planned.Slot)!, planned);
    }

    private bool IsOffered(GamePlay? play)
    {
        if (play == null || play.IsDestroyed || play.IsFinishGame() || GameManager.IsChangingScreen || popups?.OpenPopup != null) return false;
        if (play._containerDraggingPiece.ChildCount > 0 || !TileRegion.instance.IsSettled) return false;
        for (var slot = 1; slot <= 3; slot++)
            if (play.WaitingPiece(slot) is { IsActiveAndEnabled: false }) return false; // blocked: the game is ending
        return true;
    }

    private void Show(Piece piece, PlannedMove move)
    {
        Hide();
        var anchor = piece.tiles[0].GetPosMatrix();
        for (var k = 0; k < piece.tiles.Count && k < ghosts.Count; k++)
        {
            var tile = piece.tiles[k];
            var offset = tile.GetPosMatrix() - anchor;
            var cell = TileRegion.instance.CellAt(move.Row + (int)offset.X, move.Col + (int)offset.Y);
            var ghost = ghosts[k];
            ghost.Sprite = GamePlay.instance.listColorBlock[tile.GetNumBeginColor()];
            ghost.Owner.Position = cell.Owner.Position;
            ghost.Tint = Color32.White.WithAlpha(0);
            ghost.Owner.SetActive(true);
            _shown.Add((ghost, cell));
        }
        Shown = move;
        _left = ShowSeconds;
    }

    // Fades in, holds and fades out; a drop onto one of its cells ends it at once.
    protected override void OnFrame()
    {
        TakePlan();
        if (Shown == null) return;
        _left -= Runtime.Clock.DeltaTime;
        var covered = false;
        foreach (var (_, cell) in _shown) covered |= cell.IsOccupied;
        if (_left <= 0 || covered)
        {
            Hide();
            return;
        }
        var shownFor = ShowSeconds - _left;
        var fade = Math.Min(Math.Min(shownFor / FadeIn, _left / FadeOut), 1f);
        var alpha = (byte)(GhostAlpha * fade);
        foreach (var (ghost, _) in _shown) ghost.Tint = Color32.White.WithAlpha(alpha);
    }

    private sealed record Planning(ulong Board, List<(int slot, ShapeMasks shape)> Waiting, Task<PlannedMove?> Move, long DueFrame);

    private void Hide()
    {
        foreach (var (ghost, _) in _shown) ghost.Owner.SetActive(false);
        _shown.Clear();
        Shown = null;
    }
}
