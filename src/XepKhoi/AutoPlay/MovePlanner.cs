namespace XepKhoi;

/// <summary>A drop the auto-player has chosen: the piece in <see cref="Slot"/> with its anchor tile on (Row, Col).</summary>
public readonly record struct PlannedMove(int Slot, int Row, int Col);

/// <summary>
/// The auto-player's brain. It tries every order of the waiting pieces and every placement of each,
/// clearing lines as the game does, and judges the boards that result: first by how many pieces
/// could be placed at all, then by points and by the board's shape. The best few boards are judged
/// once more by how many of the shapes that can be dealt next would still fit.
/// </summary>
public sealed class MovePlanner
{
    private const int Finalists = 32;
    private readonly ShapeMasks[] _dealable = PieceShapes.All.Select(ShapeMasks.OfText).ToArray();
    private readonly BoardJudge _judge;
    private readonly List<Leaf> _finalists = new(Finalists + 1);
    private IReadOnlyList<(int slot, ShapeMasks shape)> _waiting = Array.Empty<(int, ShapeMasks)>();
    private GamePlay.Level _level;

    public MovePlanner(BoardJudge? judge = null) => _judge = judge ?? BoardJudge.Default;

    /// <summary>The first drop of the best plan for the waiting pieces, or null when none fits.</summary>
    /// <param name="shapeRange">How many shapes the next deal draws from (the first ones of <see cref="PieceShapes.All"/>).</param>
    public PlannedMove? Plan(ulong board, IReadOnlyList<(int slot, ShapeMasks shape)> waiting, GamePlay.Level level, int shapeRange)
    {
        _waiting = waiting;
        _level = level;
        _finalists.Clear();
        Search(board, usedSlots: 0, placed: 0, points: 0, first: null);
        if (_finalists.Count == 0 || _finalists[0].First == null) return null;

        var best = _finalists[0];
        var bestScore = double.MinValue;
        foreach (var leaf in _finalists)
        {
            var score = leaf.Score - _judge.NoFitPenalty * NotFittingShare(leaf.Board, shapeRange);
            if (score > bestScore) (best, bestScore) = (leaf, score);
        }
        return best.First;
    }

    private void Search(ulong board, int usedSlots, int placed, int points, PlannedMove? first)
    {
        var extended = false;
        for (var i = 0; i < _waiting.Count; i++)
        {
            if ((usedSlots & (1 << i)) != 0) continue;
            var (slot, shape) = _waiting[i];
            for (var cell = 0; cell < TileRegion.Size * TileRegion.Size; cell++)
            {
                var mask = shape.At(cell);
                if (mask == 0 || (mask & board) != 0) continue;
                extended = true;
                var next = board | mask;
                var lines = BoardBits.ClearFullLines(ref next);
                var move = first ?? new PlannedMove(slot, cell / TileRegion.Size, cell % TileRegion.Size);
                Search(next, usedSlots | (1 << i), placed + 1, points + GamePlay.PointsFor(_level, lines), move);
            }
        }
        if (!extended) Keep(new Leaf(first, board, _judge.Score(board, placed, points)));
    }

    // Keeps the best boards seen so far, best first.
    private void Keep(Leaf leaf)
    {
        if (_finalists.Count == Finalists && leaf.Score <= _finalists[^1].Score) return;
        var at = _finalists.Count;
        while (at > 0 && _finalists[at - 1].Score < leaf.Score) at--;
        _finalists.Insert(at, leaf);
        if (_finalists.Count > Finalists) _finalists.RemoveAt(Finalists);
    }

    private double NotFittingShare(ulong board, int shapeRange)
    {
        var misfits = 0;
        for (var s = 0; s < shapeRange; s++)
            if (!_dealable[s].FitsAnywhere(board)) misfits++;
        return misfits / (double)shapeRange;
    }

    private readonly record struct Leaf(PlannedMove? First, ulong Board, double Score);
}
