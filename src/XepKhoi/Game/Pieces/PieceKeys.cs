using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Plays the pieces by keys (or a pad): a slot's key, or next and previous, lifts a waiting piece onto
/// the board at a starting cell; the arrows move it a cell a press; confirm drops it and back puts it
/// back in its slot. All of it goes through the pointer, which is steered onto the piece, pressed,
/// dragged and let go, so the lift, the drag steps with their shadow tiles, clear preview and shine
/// lines, and the refusal of a drop where the piece does not fit are the pointer's own.
/// Keys are taken in the order they came, each once the piece can take it, so however fast they
/// come (or however slow the frames are) the same keys play the same game.
/// </summary>
public sealed partial class PieceKeys : Component, IKeyPressTarget
{
    private const int MostWaiting = 32;

    // One frame each, but holding: the press reaches the piece; a first drag step at the press point
    // tells how far the anchor tile lies from the pointer, and the piece grows there as under a
    // finger that has not moved yet; then it is held over its cell.
    // Going back, the pointer is dragged back to the press point, where nothing fits, and let go.
    private enum Stage { Idle, Pressing, Measuring, Holding, Returning, Releasing }

    private readonly Queue<Key> _waiting = new();
    private Stage _stage;
    private Piece? _piece;
    private int _slot;
    private Vector3 _pressPoint;
    private Vector3 _anchorFromPointer;
    private (int row, int col)? _steeredCell;

    public EscapeKey? popups;

    /// <summary>The cell the anchor tile of the piece held by keys is over, or was over last; null before the first lift.</summary>
    public (int row, int col)? Cell { get; private set; }

    /// <summary>The piece lifted by keys, from its press until it is dropped or back in its slot.</summary>
    public Piece? Held => _stage is Stage.Idle ? null : _piece;

    /// <summary>
    /// Whether keys still wait their turn, or a lift, a drop or a return is under way. Not busy, a
    /// piece held by keys is steered over <see cref="Cell"/> for the frame that comes.
    /// </summary>
    public bool IsBusy => _waiting.Count > 0 || _stage is not (Stage.Idle or Stage.Holding) || _steeredCell != Cell && _stage == Stage.Holding;

    public void OnKeyPressed(Key key)
    {
        if (key is not (Key.Up or Key.Down or Key.Left or Key.Right or Key.Next or Key.Previous
                or Key.Piece1 or Key.Piece2 or Key.Piece3 or Key.Confirm)) return;
        if (!TakesKeys() || _waiting.Count >= MostWaiting) return;
        _waiting.Enqueue(key);
    }

    /// <summary>
    /// Esc: the piece held by keys goes back to its slot, and the keys still waiting are dropped.
    /// False when there was nothing to put back, so that Esc can do what it does otherwise.
    /// </summary>
    public bool PutBack()
    {
        var lifting = _stage is Stage.Pressing or Stage.Measuring or Stage.Holding || _waiting.Any(IsLift);
        _waiting.Clear();
        if (lifting) _waiting.Enqueue(Key.Escape);
        return lifting;
    }

    // Keys count while a game is on, no popup is open and the screen is not changing.
    private bool TakesKeys()
    {
        var play = GamePlay.instance;
        return play != null && !play.IsDestroyed && !play.IsFinishGame() && popups?.OpenPopup == null
            && !GameManager.IsChangingScreen;
    }

    protected override void OnFrame()
    {
        if (_stage != Stage.Idle && (_piece == null || _piece.IsDestroyed))
        {
            Finish();
            return;
        }
        // The player reached for the mouse: it takes over the piece the keys lift or hold, from where
        // it is, as if it had lifted it itself, and the keys still waiting are dropped.
        if (_stage is Stage.Pressing or Stage.Measuring or Stage.Holding && Runtime.Pointer.PressedByHost)
        {
            _waiting.Clear();
            Finish();
            return;
        }
        switch (_stage)
        {
            case Stage.Pressing:
                // A press the piece refused (it is no longer waiting): let go, as a finger would.
                if (_piece!.status == Piece.Status.OnTween) _stage = Stage.Measuring;
                else Finish();
                return;
            case Stage.Measuring:
                if (_piece!.status != Piece.Status.Dragging)
                {
                    Finish();
                    return;
                }
                // The shadow tiles are children of the piece: a step taken while it still grows
                // would leave them off their cells once it has grown, with no step to put them back.
                if (Runtime.Tweens.Exists(Piece.LiftTweenId)) return;
                _anchorFromPointer = _piece.HeldPositionOf(_piece.tiles[0]) - PointerWorld();
                _stage = Stage.Holding;
                break;
            case Stage.Holding when _piece!.status != Piece.Status.Dragging:
                Finish(); // the game took the piece back (a button of the mouse was involved)
                return;
            case Stage.Returning:
                Runtime.Pointer.Steer(_pressPoint, primaryHeld: false);
                _stage = Stage.Releasing;
                return;
            case Stage.Releasing:
                Finish();
                break;
        }
        TakeWaitingKeys();
        if (_stage == Stage.Holding) SteerOver(Cell!.Value);
    }

    // With the screen gone, the pointer is the host's again.
    protected override void OnDestroyed()
    {
        if (_stage != Stage.Idle) Runtime.Pointer.EndSteering();
    }

    private void Finish()
    {
        Runtime.Pointer.EndSteering();
        _stage = Stage.Idle;
        _steeredCell = null;
    }

    // Each key in turn, as long as the piece can take it now; the first that must wait stops the rest.
    private void TakeWaitingKeys()
    {
        while (_waiting.Count > 0 && Take(_waiting.Peek())) _waiting.Dequeue();
    }

    private bool Take(Key key)
    {
        if (_stage is Stage.Returning or Stage.Releasing) return false;
        if (IsLift(key)) return TakeLift(key);
        if (key == Key.Escape)
        {
            if (_stage is Stage.Pressing or Stage.Measuring) return false;
            if (_stage == Stage.Holding) StartReturn();
            return true;
        }
        if (key == Key.Confirm)
        {
            if (_stage is Stage.Pressing or Stage.Measuring) return false;
            if (_stage != Stage.Holding) return true;
            // The drop waits for the drag step over the cell the keys chose.
            if (_steeredCell != Cell) return false;
            Runtime.Pointer.Steer(SteeredPoint(Cell!.Value), primaryHeld: false);
            _stage = Stage.Releasing;
            return true;
        }
        if (_stage != Stage.Idle) Move(key);
        return true;
    }

    private bool TakeLift(Key key)
    {
        if (_stage is Stage.Pressing or Stage.Measuring) return false;
        if (!TakesKeys()) return true;
        var play = GamePlay.instance;
        var slot = SlotFor(play, key);
        if (slot == 0) return !AllSlotsEmpty(play); // pieces are about to be dealt: wait for them
        if (_stage == Stage.Holding)
        {
            if (slot == _slot) return true;
            StartReturn();
            return false;
        }
        if (!PointerIsFree()) return false;
        Lift(play.WaitingPiece(slot)!, slot);
        return true;
    }

    // The press, and with it the lift, are refused while any piece grows or flies back, and the
    // mouse may be busy: the lift waits for them.
    private bool PointerIsFree()
    {
        var pointer = Runtime.Pointer;
        var tweens = Runtime.Tweens;
        return !pointer.ButtonHeld(0) && !pointer.ButtonHeld(1) && pointer.Pressed == null
            && !tweens.Exists(Piece.LiftTweenId) && !tweens.Exists(Piece.ReturnTweenId);
    }

    private void Lift(Piece piece, int slot)
    {
        _piece = piece;
        _slot = slot;
        Cell = StartCell(piece, Cell);
        _pressPoint = piece.tiles[0].Owner.Position;
        Runtime.Pointer.Steer(_pressPoint, primaryHeld: true);
        _stage = Stage.Pressing;
        _steeredCell = null;
    }

    private void StartReturn()
    {
        Runtime.Pointer.Steer(_pressPoint, primaryHeld: true);
        _stage = Stage.Returning;
    }

    private void Move(Key key)
    {
        var (row, col) = Cell!.Value;
        var step = key switch
        {
            Key.Up => (row - 1, col),
            Key.Down => (row + 1, col),
            Key.Left => (row, col - 1),
            _ => (row, col + 1),
        };
        Cell = ClampToBoard(_piece!, step);
    }

    private void SteerOver((int row, int col) cell)
    {
        Runtime.Pointer.Steer(SteeredPoint(cell), primaryHeld: true);
        _steeredCell = cell;
    }

    // The drag moves the piece one for one with the pointer, so the pointer goes where the anchor
    // tile must go, less the anchor's distance from the pointer.
    private Vector3 SteeredPoint((int row, int col) cell)
    {
        var target = TileRegion.instance.CellAt(cell.row, cell.col).Owner.Position - _anchorFromPointer;
        return target with { Z = 0 };
    }

    private Vector3 PointerWorld() => Runtime.MainCamera!.ScreenToWorld(Runtime.Pointer.Position);

    private static bool IsLift(Key key) => key is Key.Piece1 or Key.Piece2 or Key.Piece3 or Key.Next or Key.Previous;
}
