using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>
/// A careless player with a mouse in one hand and the keys under the other, as a host hands them to
/// the engine: drags of any speed (a flick within a frame or two, a click with no hold, now and then
/// the second button too), careful drags onto a cell where the piece fits, pieces lifted and moved by
/// keys (each key a frame of its own or all in one), a lift by keys taken over by the mouse, keys
/// pressed mid-drag, any key at any moment (the hint, Esc, the settings), clicks on whatever button
/// shows, the menus by keys, and the window's shape changed now and then, also mid-drag. Its random
/// numbers are its own. After each burst its hands are still for a while, for
/// <see cref="InvariantChecker.CheckAtRest"/>.
/// </summary>
public sealed class MixedHands : IPointerSource
{
    private const int StillFrames = 60;
    private static readonly (int width, int height)[] Shapes = [(720, 1280), (240, 320), (1280, 400), (300, 1800), (450, 800), (1280, 1024)];
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly Key[] None = [];

    private readonly Runtime _runtime;
    private readonly Random _random;
    private readonly Queue<Hand> _plan = new();
    private Vector2 _position;
    private int _stillLeft;
    private bool _stillNext;
    private (Piece piece, int row, int col)? _aim;

    // One frame of the hands: where the pointer goes (null: it stays), the buttons, the keys pressed.
    private readonly record struct Hand(Vector2? To, bool Primary, bool Secondary, Key[] Keys, bool Aims = false);

    public MixedHands(Runtime runtime, int seed)
    {
        _runtime = runtime;
        _random = new Random(seed);
        _position = new Vector2(runtime.ScreenWidth / 2f, runtime.ScreenHeight / 2f);
    }

    /// <summary>True for the frame that ends a still spell: nothing held, no key for <see cref="StillFrames"/> frames.</summary>
    public bool AtRest { get; private set; }

    public PointerState Next()
    {
        AtRest = false;
        if (_plan.Count == 0) PlanBurst();
        var hand = _plan.Dequeue();
        if (hand.Aims && _aim is { } aim) hand = hand with { To = Aimed(aim) };
        if (hand.To is { } to) _position = to;
        foreach (var key in hand.Keys) _runtime.Keys.Press(key);
        if (_random.Next(1000) < 4) (_runtime.ScreenWidth, _runtime.ScreenHeight) = Shapes[_random.Next(Shapes.Length)];
        if (_stillLeft > 0 && --_stillLeft == 0) AtRest = true;
        return new PointerState(_position, hand.Primary, hand.Secondary);
    }

    // A few gestures, then the hands still; a piece held by keys is put back first, as the keys a
    // gesture left waiting may lift one once the mouse lets go.
    private void PlanBurst()
    {
        if (!_stillNext)
        {
            _stillNext = true;
            for (var g = _random.Next(1, 8); g > 0; g--) Gesture();
            if (_plan.Count > 0) return;
        }
        _stillNext = false;
        for (var i = 0; i < StillFrames; i++) _plan.Enqueue(new Hand(null, false, false, i % 15 == 0 && KeysBusy() ? [Key.Escape] : None));
        _stillLeft = StillFrames;
    }

    private bool KeysBusy() => _runtime.FindComponent<PieceKeys>() is { } keys && (keys.Held != null || keys.IsBusy);

    private void Gesture()
    {
        var play = GamePlay.instance;
        var camera = _runtime.MainCamera;
        if (play is not { IsDestroyed: false } || camera == null || play.IsFinishGame() || _random.Next(100) < 4)
        {
            Menus();
            return;
        }
        var slot = _random.Next(1, 4);
        var piece = play.WaitingPiece(slot);
        var from = camera.WorldToScreen(piece != null ? piece.tiles[_random.Next(piece.tiles.Count)].Owner.Position : play.GetPos1SpawnPiece(slot).Position)
            + new Vector2(_random.Next(-30, 31), _random.Next(-10, 31));
        var to = camera.WorldToScreen(TileRegion.instance.CellAt(_random.Next(8), _random.Next(8)).Owner.Position);
        switch (_random.Next(8))
        {
            case 0:
            case 1:
                Drag(from, to, _random.Next(3) == 0 ? _random.Next(0, 3) : _random.Next(3, 12), keyChance: 5);
                break;
            case 2:
                Drag(from, to, 6, keyChance: 30);
                break;
            case 3:
            case 4:
                KeyMove(slot);
                break;
            case 5:
                // Keys lift, the mouse takes over.
                Add(None, Key.Piece1 + (slot - 1));
                Wait(_random.Next(0, 6));
                Drag(from, to, 5, keyChance: 25);
                break;
            case 6:
                if (piece != null) CarefulDrag(piece, from);
                break;
            default:
                Add(None, AllKeys[_random.Next(AllKeys.Length)]);
                break;
        }
        Wait(_random.Next(0, 30));
    }

    private void Drag(Vector2 from, Vector2 to, int frames, int keyChance)
    {
        _plan.Enqueue(new Hand(from, false, false, None));
        _plan.Enqueue(new Hand(from, true, false, None));
        for (var i = 1; i <= frames; i++)
        {
            var keys = _random.Next(100) < keyChance ? new[] { AllKeys[_random.Next(AllKeys.Length)] } : None;
            _plan.Enqueue(new Hand(Vector2.Lerp(from, to, i / (float)frames), true, _random.Next(100) < 3, keys));
        }
        _plan.Enqueue(new Hand(to, false, false, None));
    }

    // Onto a cell where the piece fits: once it is lifted, the pointer goes where its first tile lies over that cell.
    private void CarefulDrag(Piece piece, Vector2 from)
    {
        var shape = ShapeMasks.OfText(PieceShapes.All[(int)Enum.Parse<GamePlay.TypePiece>(piece.Owner.Name)]);
        var board = BoardBits.Of(TileRegion.instance);
        var fits = Enumerable.Range(0, 64).Where(c => shape.At(c) is var mask && mask != 0 && (mask & board) == 0).ToList();
        if (fits.Count == 0) return;
        var cell = fits[_random.Next(fits.Count)];
        _aim = (piece, cell / TileRegion.Size, cell % TileRegion.Size);
        _plan.Enqueue(new Hand(from, false, false, None));
        _plan.Enqueue(new Hand(from, true, false, None));
        for (var i = 1; i <= 6; i++) _plan.Enqueue(new Hand(from - new Vector2(0, 5 * i), true, false, None));
        _plan.Enqueue(new Hand(null, true, false, None, Aims: true));
        _plan.Enqueue(new Hand(null, true, false, None, Aims: true));
        _plan.Enqueue(new Hand(null, false, false, None));
    }

    private Vector2 Aimed((Piece piece, int row, int col) aim)
    {
        if (aim.piece.IsDestroyed || _runtime.MainCamera is not { } camera) return _position;
        var tile = camera.WorldToScreen(aim.piece.tiles[0].Owner.Position);
        return _position + camera.WorldToScreen(TileRegion.instance.CellAt(aim.row, aim.col).Owner.Position) - tile;
    }

    // Lift, arrows, then drop or back: a frame for each key, or all of them in one.
    private void KeyMove(int slot)
    {
        var keys = new List<Key> { _random.Next(4) == 0 ? Key.Next : Key.Piece1 + (slot - 1) };
        for (var i = _random.Next(0, 8); i > 0; i--) keys.Add(Arrows[_random.Next(4)]);
        keys.Add(_random.Next(5) == 0 ? Key.Escape : Key.Confirm);
        if (_random.Next(3) == 0)
        {
            Add(keys.ToArray());
            return;
        }
        foreach (var key in keys)
        {
            Add(None, key);
            Wait(_random.Next(0, 4));
        }
    }

    // A button: with the keys, or a click (sometimes with no hold at all) on one that shows.
    private void Menus()
    {
        if (_random.Next(3) == 0)
        {
            for (var i = _random.Next(1, 5); i > 0; i--) Add(None, _random.Next(2) == 0 ? Key.Down : Key.Next);
            Add(None, Key.Confirm);
        }
        else
        {
            var at = AnyButton() ?? new Vector2(_random.Next(_runtime.ScreenWidth), _random.Next(_runtime.ScreenHeight));
            _plan.Enqueue(new Hand(at, false, false, None));
            _plan.Enqueue(new Hand(at, true, false, None));
            if (_random.Next(2) == 0) _plan.Enqueue(new Hand(at, true, false, None));
            _plan.Enqueue(new Hand(at, false, false, None));
        }
        Wait(_random.Next(0, 40));
    }

    private Vector2? AnyButton()
    {
        var buttons = _runtime.Roots.SelectMany(r => r.SelfAndDescendants()).Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() != null).ToList();
        return buttons.Count == 0 ? null : _runtime.ScreenPositionOf(buttons[_random.Next(buttons.Count)]);
    }

    private void Add(Key[] first, params Key[] keys) => _plan.Enqueue(new Hand(null, false, false, [.. first, .. keys]));

    private void Wait(int frames)
    {
        for (var i = 0; i < frames; i++) _plan.Enqueue(new Hand(null, false, false, None));
    }
}
