using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>
/// The weaker player of soaks and tests: the auto-player, but now and then a move at a random place
/// instead of the planned one, some of them where the piece does not fit, or a fumble that sends the
/// piece back: a tap with no drag, or a drag with the second button held too, which the game ignores
/// until both buttons are up. Its games end sooner and pass through more kinds of boards, refused
/// drops among them. The slips draw random numbers of their own, so the game's stay untouched.
/// </summary>
public sealed class SlippingPlayer : IPointerSource, IMoveChooser
{
    private enum Fumble
    {
        None,
        Tap,
        SecondButton,
    }

    private readonly Random _random;
    private readonly double _chance;
    private Fumble _fumble;
    private bool _pressed;
    private Vector2 _pressedAt;
    private bool _dragging;
    private PointerState? _keptBack;

    /// <param name="chance">The share of moves that slip.</param>
    public SlippingPlayer(Runtime runtime, AutoPlayPace pace, GamePlay.Level level, double chance, int seed)
    {
        _chance = chance;
        _random = new Random(seed);
        Player = new AutoPlayer(runtime, pace, level) { Chooser = this };
    }

    /// <summary>The auto-player whose moves slip.</summary>
    public AutoPlayer Player { get; }

    public PlannedMove? Choose(ulong board, IReadOnlyList<(int slot, ShapeMasks shape)> waiting)
    {
        _fumble = Fumble.None;
        if (_random.NextDouble() >= _chance) return null;
        var anyCell = new PlannedMove(waiting[_random.Next(waiting.Count)].slot, _random.Next(TileRegion.Size), _random.Next(TileRegion.Size));
        switch (_random.Next(6))
        {
            case 0: return anyCell; // let go where the piece may not fit: it flies back
            case 1: return Fumbled(anyCell, Fumble.Tap);
            case 2: return Fumbled(anyCell, Fumble.SecondButton);
        }
        var choices = new List<PlannedMove>();
        foreach (var (slot, shape) in waiting)
            for (var cell = 0; cell < TileRegion.Size * TileRegion.Size; cell++)
                if (shape.At(cell) is var mask && mask != 0 && (mask & board) == 0)
                    choices.Add(new PlannedMove(slot, cell / TileRegion.Size, cell % TileRegion.Size));
        return choices.Count == 0 ? null : choices[_random.Next(choices.Count)];
    }

    private PlannedMove Fumbled(PlannedMove move, Fumble fumble)
    {
        _fumble = fumble;
        _pressed = _dragging = false;
        return move;
    }

    // The player's hand as it moves, changed by the fumble of the move under way, if any.
    public PointerState Next()
    {
        if (_keptBack is { } release)
        {
            _keptBack = null;
            return release;
        }
        var state = Player.Next();
        return _fumble switch
        {
            Fumble.Tap => Tap(state),
            Fumble.SecondButton => SecondButton(state),
            _ => state,
        };
    }

    // Let go on the frame after the press, while the piece is still lifting: it goes straight back.
    private PointerState Tap(PointerState state)
    {
        if (!state.Primary)
        {
            if (_pressed) _fumble = Fumble.None;
            return state;
        }
        if (_pressed) return state with { Primary = false };
        _pressed = true;
        return state;
    }

    // Once the drag has begun the second button is held too, and the primary goes up a frame first.
    private PointerState SecondButton(PointerState state)
    {
        if (state.Primary)
        {
            if (!_pressed) (_pressed, _pressedAt) = (true, state.Position);
            _dragging |= state.Position != _pressedAt;
            return _dragging ? state with { Secondary = true } : state;
        }
        if (!_pressed) return state;
        _fumble = Fumble.None;
        if (!_dragging) return state;
        _keptBack = state;
        return state with { Secondary = true };
    }
}
