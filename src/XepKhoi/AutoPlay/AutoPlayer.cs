using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// A player that plays itself through the pointer, as a person would: it presses a level button
/// in the lobby, presses a waiting piece, drags it until the piece's first tile is over the planned
/// cell, lets go, and presses play again when a game is over. It only reads the screen; every
/// change to the game goes through the same pointer path as the mouse. How like a person it looks
/// (thinking time, curved paths, second thoughts) is its pace's, with random numbers of its own.
/// </summary>
public sealed partial class AutoPlayer : IPointerSource
{
    private const int PatienceFrames = 300;
    private readonly Runtime _runtime;
    private readonly AutoPlayPace _pace;
    private readonly MovePlanner _planner = new();
    private readonly Random _hand;
    private readonly IEnumerator<PointerState> _script;
    private Vector2 _position;

    /// <param name="handSeed">Seeds the hand's own random numbers (how long it thinks, how it moves), apart from the game's.</param>
    public AutoPlayer(Runtime runtime, AutoPlayPace pace, GamePlay.Level level = GamePlay.Level.Hard, int handSeed = 0)
    {
        _runtime = runtime;
        _pace = pace;
        _hand = new Random(handSeed);
        Level = level;
        _position = new Vector2(runtime.ScreenWidth / 2f, runtime.ScreenHeight / 2f);
        _script = Script().GetEnumerator();
    }

    /// <summary>The level the auto-player picks in the lobby.</summary>
    public GamePlay.Level Level { get; }

    /// <summary>Asked before each move is planned; a move it chooses is made instead. None: every move is planned.</summary>
    public IMoveChooser? Chooser { get; init; }

    /// <summary>Drops made so far, and drops the game refused (which a good player never sees).</summary>
    public int Drops { get; private set; }
    public int RefusedDrops { get; private set; }

    public PointerState Next()
    {
        _script.MoveNext();
        return _script.Current;
    }

    private IEnumerable<PointerState> Script()
    {
        while (true)
        {
            var play = LiveGame();
            IEnumerable<PointerState> steps = play == null ? ChooseLevel()
                : play.IsFinishGame() ? PlayAgain(play)
                : ReadyToMove(play) ? Move(play)
                : Rest(1);
            foreach (var step in steps) yield return step;
        }
    }

    private static GamePlay? LiveGame()
    {
        var play = GamePlay.instance;
        return play == null || play.IsDestroyed ? null : play;
    }

    // Presses wait for the board to settle after the last drop (before the first drop it is), for
    // the respawn check to deal, and for every lift or return to end.
    private bool ReadyToMove(GamePlay play) =>
        TileRegion.instance is { IsSettled: true }
        && !_runtime.Tweens.Exists(Piece.LiftTweenId) && !_runtime.Tweens.Exists(Piece.ReturnTweenId)
        && Enumerable.Range(1, 3).Any(slot => play.WaitingPiece(slot) != null);

    // The plan is worked out on another thread while the hand pauses to think, from the board as it
    // is when the pause begins, and is taken when the pause ends, waiting for it if need be: the move
    // is the same whenever the search finishes, so a run plays the same on a busy machine and in a
    // replay. Should the board or the pieces have changed meanwhile, the move is planned afresh.
    private IEnumerable<PointerState> Move(GamePlay play)
    {
        // A person reads the praise of a clear before reaching for the next piece.
        while (_pace.WaitsForPraise && LiveGame() == play && play._textUI_TmpTxt.Owner.ActiveInHierarchy) yield return Up();
        var planWaiting = ShapeMasks.Waiting(play);
        var planBoard = BoardBits.Of(TileRegion.instance);
        var (level, shapeRange) = (play._level, play.ShapeRange);
        var planning = Task.Run(() => _planner.Plan(planBoard, planWaiting, level, shapeRange));
        foreach (var step in Rest(_pace.ThinkFrames)) yield return step;
        var planned = planning.GetAwaiter().GetResult();
        if (LiveGame() != play || !ReadyToMove(play)) yield break;
        var waiting = ShapeMasks.Waiting(play);
        var board = BoardBits.Of(TileRegion.instance);
        var chosen = Chooser?.Choose(board, waiting);
        var move = chosen ?? (board == planBoard && ShapeMasks.SameWaiting(waiting, planWaiting) && play.ShapeRange == shapeRange
            ? planned
            : _planner.Plan(board, waiting, play._level, play.ShapeRange));
        if (move == null)
        {
            // Nothing fits: the game is about to end. Wait for it.
            foreach (var step in Rest(1)) yield return step;
            yield break;
        }
        // A choice between drops nearly as good as each other takes longer (the planner's count says
        // nothing of a move its chooser made instead).
        if (chosen == null) foreach (var step in Rest(_pace.ExtraThinkingFrames(_planner.CloseCalls, _hand))) yield return step;
        var shape = waiting.First(w => w.slot == move.Value.Slot).shape;
        foreach (var step in Drop(play.WaitingPiece(move.Value.Slot)!, move.Value, SecondThought(move.Value, shape, board))) yield return step;
    }

    // Press the piece's first tile, wait for the lift, drag that tile over the target cell (by way of
    // another place, on second thoughts), let go.
    private IEnumerable<PointerState> Drop(Piece piece, PlannedMove move, (int row, int col)? secondThought)
    {
        var anchor = piece.tiles[0].Owner;
        foreach (var step in Travel(ScreenOf(anchor), _pace.TravelFrames, held: false)) yield return step;
        for (var i = 0; i < _pace.HoldFrames || (_runtime.Tweens.Exists(Piece.LiftTweenId) && i < PatienceFrames); i++)
            yield return Hold();
        if (piece.status is not (Piece.Status.OnTween or Piece.Status.Dragging))
        {
            yield return Up(); // the press was refused: let go and look again
            yield break;
        }

        if (secondThought is var (row, col))
        {
            var elsewhere = TileRegion.instance.CellAt(row, col).Owner;
            foreach (var step in Travel(_position + ScreenOf(elsewhere) - ScreenOf(anchor), _pace.DragFrames * 2 / 3, held: true)) yield return step;
            foreach (var step in HoldStill(_pace.HoverFrames + _hand.Next(_pace.HoverFrames + 1))) yield return step;
        }

        var cell = TileRegion.instance.CellAt(move.Row, move.Col).Owner;
        // The held piece follows the pointer one for one, so aiming by the remaining error converges
        // at once after the first drag step, whatever lift the piece has over the pointer.
        foreach (var step in Travel(_position + ScreenOf(cell) - ScreenOf(anchor), _pace.DragFrames, held: true))
            yield return step;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var error = ScreenOf(cell) - ScreenOf(anchor);
            if (error.Length() < 0.5f) break;
            foreach (var step in Travel(_position + error, 1, held: true)) yield return step;
        }
        yield return Up();
        Drops++;
        if (piece.status != Piece.Status.OnBoard) RefusedDrops++;
        foreach (var step in Rest(_pace.RestFrames)) yield return step;
    }

    private IEnumerable<PointerState> PlayAgain(GamePlay play)
    {
        foreach (var step in Rest(_pace.ThinkFrames * 3)) yield return step;
        foreach (var step in Tap(play._playAgain_Obj)) yield return step;
        for (var i = 0; i < PatienceFrames && LiveGame() == play; i++) yield return Up();
    }

    private IEnumerable<PointerState> ChooseLevel()
    {
        var button = LevelButton();
        if (button == null)
        {
            yield return Up();
            yield break;
        }
        foreach (var step in Rest(_pace.ThinkFrames)) yield return step;
        foreach (var step in Tap(button)) yield return step;
        for (var i = 0; i < PatienceFrames && LiveGame() == null; i++) yield return Up();
    }

    // The interactable button that carries the chosen level's label, as a player reads the lobby.
    private SceneObject? LevelButton()
    {
        var label = Level == GamePlay.Level.Easy ? LobbyScreen.EasyText : LobbyScreen.HardText;
        foreach (var root in _runtime.Roots)
            foreach (var o in root.SelfAndDescendants())
                if (o.ActiveInHierarchy && o.GetComponent<Button>() is { Interactable: true }
                    && o.SelfAndDescendants().Any(d => d.GetComponent<TextLabel>()?.Text == label))
                    return o;
        return null;
    }

    private IEnumerable<PointerState> Tap(SceneObject target)
    {
        foreach (var step in Travel(ScreenOf(target), _pace.TravelFrames, held: false)) yield return step;
        for (var i = 0; i < Math.Max(1, _pace.HoldFrames / 2); i++) yield return Hold();
        yield return Up();
    }

    private IEnumerable<PointerState> Rest(int frames)
    {
        for (var i = 0; i < frames; i++) yield return Up();
    }

    private PointerState Hold() => new(_position, true, false);
    private PointerState Up() => new(_position, false, false);

    private Vector2 ScreenOf(SceneObject target) => _runtime.ScreenPositionOf(target);
}
