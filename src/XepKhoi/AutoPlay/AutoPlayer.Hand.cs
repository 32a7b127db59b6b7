using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// How the hand moves: along a curve that bows to one side, easing in and out, taking longer over a
// longer way; and, now and then, holding the piece over another place where it would fit before
// taking it where it was meant to go. At the fast pace every move is straight and as short as can be.
public sealed partial class AutoPlayer
{
    private const int SecondThoughtReach = 2; // cells from the chosen one

    private IEnumerable<PointerState> Travel(Vector2 to, int frames, bool held)
    {
        var from = _position;
        var screen = new Vector2(_runtime.ScreenWidth, _runtime.ScreenHeight);
        frames = Math.Max(1, _pace.MoveFrames(frames, Vector2.Distance(from, to) / screen.Length(), _hand));
        var bend = BendOf(from, to);
        for (var i = 1; i <= frames; i++)
        {
            var t = i / (float)frames;
            var eased = t * t * (3 - 2 * t);
            _position = bend is { } c
                ? (1 - eased) * (1 - eased) * from + 2 * (1 - eased) * eased * c + eased * eased * to
                : Vector2.Lerp(from, to, eased);
            yield return new PointerState(_position, held, false);
        }
    }

    // The control point of the curve, off the middle of the way to one side; none for a straight move.
    private Vector2? BendOf(Vector2 from, Vector2 to)
    {
        var way = to - from;
        if (_pace.PathBend <= 0 || way.LengthSquared() < 1) return null;
        var side = new Vector2(-way.Y, way.X) * (_hand.Next(2) == 0 ? -1 : 1);
        return (from + to) / 2 + side * (_pace.PathBend * (0.3f + 0.7f * _hand.NextSingle()));
    }

    private IEnumerable<PointerState> HoldStill(int frames)
    {
        for (var i = 0; i < frames; i++) yield return Hold();
    }

    // Now and then another place near the chosen one where the piece would fit, to hold it over first.
    private (int row, int col)? SecondThought(PlannedMove move, ShapeMasks shape, ulong board)
    {
        if (_pace.HoverChance <= 0 || _hand.NextDouble() >= _pace.HoverChance) return null;
        var places = new List<(int row, int col)>();
        for (var row = move.Row - SecondThoughtReach; row <= move.Row + SecondThoughtReach; row++)
            for (var col = move.Col - SecondThoughtReach; col <= move.Col + SecondThoughtReach; col++)
            {
                if (row is < 0 or >= TileRegion.Size || col is < 0 or >= TileRegion.Size || (row, col) == (move.Row, move.Col)) continue;
                var mask = shape.At(row * TileRegion.Size + col);
                if (mask != 0 && (mask & board) == 0) places.Add((row, col));
            }
        return places.Count == 0 ? null : places[_hand.Next(places.Count)];
    }
}
