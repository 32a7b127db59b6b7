using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>
/// A player with keys alone, as a host hands them to the engine: in the lobby it brings the focus
/// ring onto the level's button and confirms it; in a game it lifts the piece the planner (or a
/// chooser) picks, moves it with the arrows from where it starts to the planned cell and drops it;
/// once the game is over it confirms play again. With <c>padOnly</c> it uses only what a pad has:
/// next instead of a slot's key. It never touches the pointer. Before each move it waits for the
/// game to be still (no sequence running, no fireworks), so the random draws of a game's effects
/// never depend on when its keys come: a window given the same keys later plays the same game.
/// </summary>
public sealed class KeyPlayer
{
    private const int Patience = 600;
    private readonly Runtime _runtime;
    private readonly GamePlay.Level _level;
    private readonly bool _padOnly;
    private readonly MovePlanner _planner = new();
    private readonly IEnumerator<Key[]> _script;

    public KeyPlayer(Runtime runtime, GamePlay.Level level, bool padOnly = false)
    {
        _runtime = runtime;
        _level = level;
        _padOnly = padOnly;
        _script = Script().GetEnumerator();
    }

    /// <summary>Asked before each move is planned; a move it chooses is made instead.</summary>
    public IMoveChooser? Chooser { get; init; }

    /// <summary>Every key pressed, with the frame it was pressed before.</summary>
    public List<(Key key, long frame)> Pressed { get; } = new();

    public int Drops { get; private set; }
    public int RefusedDrops { get; private set; }

    /// <summary>Presses the keys of the frame about to run.</summary>
    public void BeforeFrame()
    {
        _script.MoveNext();
        foreach (var key in _script.Current)
        {
            _runtime.Keys.Press(key);
            Pressed.Add((key, _runtime.Clock.FrameCount));
        }
    }

    private static readonly Key[] Nothing = [];

    private IEnumerable<Key[]> Script()
    {
        while (true)
        {
            var play = LiveGame();
            var steps = play == null ? ChooseLevel()
                : play.IsFinishGame() ? PlayAgain(play)
                : IsStill(play) ? Move(play)
                : [Nothing];
            foreach (var step in steps) yield return step;
        }
    }

    private static GamePlay? LiveGame() => GamePlay.instance is { IsDestroyed: false } play ? play : null;

    private T Find<T>() where T : class => _runtime.FindComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on the screen.");

    private IEnumerable<Key[]> Until(Func<bool> condition)
    {
        for (var i = 0; i < Patience && !condition(); i++) yield return Nothing;
        if (!condition()) throw new TimeoutException("The key player waited in vain.");
    }

    private IEnumerable<Key[]> ChooseLevel()
    {
        if (_runtime.FindComponent<MenuFocus>() is not { } focus || GameManager.IsChangingScreen)
        {
            yield return Nothing;
            yield break;
        }
        var label = _level == GamePlay.Level.Easy ? LobbyScreen.EasyText : LobbyScreen.HardText;
        for (var i = 0; i < 8 && !Carries(focus.Focused, label); i++)
        {
            yield return [Key.Down];
            yield return Nothing;
        }
        yield return [Key.Confirm];
        foreach (var step in Until(() => LiveGame() != null)) yield return step;
    }

    private static bool Carries(Button? button, string label) =>
        button != null && button.Owner.SelfAndDescendants().Any(o => o.GetComponent<TextLabel>()?.Text == label);

    private bool IsStill(GamePlay play) =>
        TileRegion.instance.IsSettled && _runtime.Sequences.RunningCount == 0 && play._effectFireWork_Obj is not { ActiveSelf: true }
        && !_runtime.Tweens.Exists(Piece.LiftTweenId) && !_runtime.Tweens.Exists(Piece.ReturnTweenId)
        && Enumerable.Range(1, 3).Any(slot => play.WaitingPiece(slot) != null);

    private IEnumerable<Key[]> Move(GamePlay play)
    {
        var keys = Find<PieceKeys>();
        var waiting = ShapeMasks.Waiting(play);
        var board = BoardBits.Of(TileRegion.instance);
        if ((Chooser?.Choose(board, waiting) ?? _planner.Plan(board, waiting, play._level, play.ShapeRange)) is not { } move)
        {
            yield return Nothing; // nothing fits: the game is about to end
            yield break;
        }
        var piece = play.WaitingPiece(move.Slot)!;
        foreach (var step in Lift(keys, piece, move.Slot)) yield return step;
        foreach (var arrow in Arrows(keys.Cell!.Value, (move.Row, move.Col))) yield return [arrow];
        yield return [Key.Confirm];
        foreach (var step in Until(() => !keys.IsBusy && keys.Held == null)) yield return step;
        Drops++;
        if (piece.status != Piece.Status.OnBoard) RefusedDrops++;
    }

    // A slot's key; a pad goes round the pieces with next until it holds the one it wants.
    private IEnumerable<Key[]> Lift(PieceKeys keys, Piece piece, int slot)
    {
        for (var tries = 0; tries < 3 && keys.Held != piece; tries++)
        {
            yield return [_padOnly ? Key.Next : Key.Piece1 + (slot - 1)];
            foreach (var step in Until(() => !keys.IsBusy && keys.Held != null)) yield return step;
        }
        if (keys.Held != piece) throw new InvalidOperationException($"The keys did not lift the piece in slot {slot}.");
    }

    private static IEnumerable<Key> Arrows((int row, int col) from, (int row, int col) to)
    {
        for (var r = from.row; r != to.row; r += Math.Sign(to.row - r)) yield return to.row > r ? Key.Down : Key.Up;
        for (var c = from.col; c != to.col; c += Math.Sign(to.col - c)) yield return to.col > c ? Key.Right : Key.Left;
    }

    private IEnumerable<Key[]> PlayAgain(GamePlay play)
    {
        var focus = Find<MenuFocus>();
        // The play-again button is the control's face; the way back to the lobby sits beside it.
        foreach (var step in Until(() => focus.Focused?.Owner is { Name: "PlayAgain" } face && face.Parent == play._playAgain_Obj
                     && play._playAgain_Obj.LocalScale.X >= 1f))
            yield return step;
        yield return [Key.Confirm];
        foreach (var step in Until(() => LiveGame() is { } next && next != play)) yield return step;
    }
}
