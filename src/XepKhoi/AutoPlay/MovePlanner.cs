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
    // Plans this close to the best, in the judge's points, make the choice a hard one.
    private const double CloseCallMargin = 15;
    private readonly ShapeMasks[] _dealable = PieceShapes.All.Select(ShapeMasks.OfText).ToArray();
    private readonly BoardJudge _judge;
    private readonly List<Leaf> _finalists = new(Finalists + 1);
    // The best board each first drop leads to, by slot place and cell, for telling how hard a choice was.
    private readonly double[] _bestByFirst = new double[3 * TileRegion.Size * TileRegion.Size];
    private IReadOnlyList<(int slot, ShapeMasks shape)> _waiting = Array.Empty<(int, ShapeMasks)>();
    private GamePlay.Level _level;

    public MovePlanner(BoardJudge? judge = null) => _judge = judge ?? BoardJudge.Default;

    /// <summary>
    /// How hard the last choice was: how many different first drops lead to boards that come within a
    /// close margin of the best one; 1 when the best stood out or was the only one, 0 when nothing fitted.
    /// </summary>
    public int CloseCalls { get; private set; }

    /// <summary>The first drop of the best plan for the waiting pieces, or null when none fits.</summary>
    /// <param name="shapeRange">How many shapes the next deal draws from (the first ones of <see cref="PieceShapes.All"/>).</param>
    public PlannedMove? Plan(ulong board, IReadOnlyList<(int slot, ShapeMasks shape)> waiting, GamePlay.Level level, int shapeRange)
    {
        _waiting = waiting;
        _level = level;
        _finalists.Clear();
        Array.Fill(_bestByFirst, double.MinValue);
        Search(board, usedSlots: 0, placed: 0, points: 0, first: null, firstIndex: -1);
        CloseCalls = CountCloseCalls();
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

    private int CountCloseCalls()
    {
        var top = double.MinValue;
        foreach (var score in _bestByFirst) top = Math.Max(top, score);
        var count = 0;
        foreach (var score in _bestByFirst)
            if (score > double.MinValue && score >= top - CloseCallMargin) count++;
        return count;
    }

    private void Search(ulong board, int usedSlots, int placed, int points, PlannedMove? first, int firstIndex)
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
                var moveIndex = first == null ? i * TileRegion.Size * TileRegion.Size + cell : firstIndex;
                Search(next, usedSlots | (1 << i), placed + 1, points + GamePlay.PointsFor(_level, lines), move, moveIndex);
            }
        }
        if (extended) return;
        var leaf = new Leaf(first, board, _judge.Score(board, placed, points));
        if (firstIndex >= 0) _bestByFirst[firstIndex] = Math.Max(_bestByFirst[firstIndex], leaf.Score);
        Keep(leaf);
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
