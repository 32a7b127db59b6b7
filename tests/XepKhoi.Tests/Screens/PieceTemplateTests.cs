using System.Numerics;
using System.Text;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class PieceTemplateTests : IDisposable
{
    private GameSession? _session;

    public void Dispose() => _session?.Dispose();

    public static TheoryData<GamePlay.TypePiece> AllShapes() => new(Enum.GetValues<GamePlay.TypePiece>());

    private static string TextArt(GamePlay.TypePiece shape) => PieceShapes.All[(int)shape];

    // Each (row, column) of the text art, moved so that the topmost row and leftmost column are 0.
    private static List<(int row, int col)> Normalised(string art)
    {
        var cells = PieceShapes.Cells(art);
        int top = cells.Min(c => c.row), left = cells.Min(c => c.col);
        return cells.Select(c => (c.row - top, c.col - left)).ToList();
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void TheTemplateIsItsTextPicture(GamePlay.TypePiece shape)
    {
        // A bare runtime: the template alone, with no screen and no game around it.
        using var host = new HeadlessHost();
        var copy = host.Runtime.Instantiate(PieceTemplates.Build(GameSetup.Art)[(int)shape]);

        var expected = $"{shape}, {shape.ToString()[6]} tiles\n" + TextArt(shape).Replace('/', '\n');
        Assert.Equal(expected, Picture(copy));
    }

    /// <summary>
    /// The built piece drawn as its text art, under its name and tile count: each tile at its
    /// (row, column) as 'X', or '?' where the tile is not true to that place (another piece's tile,
    /// a place that is not whole, a position off the pitch grid that the other tiles lie on, or off the
    /// piece's plane), and a digit where tiles share a place.
    /// </summary>
    private static string Picture(SceneObject copy)
    {
        var piece = copy.GetComponent<Piece>()!;
        const float pitch = PieceTemplates.Pitch;
        Vector3 Shift(Tile t) => t.Owner.LocalPosition - new Vector3(t._posMatrix.Y * pitch, -t._posMatrix.X * pitch, 0);
        bool TrueToItsPlace(Tile t) =>
            t.piece == piece && t._posMatrix == new Vector2(MathF.Round(t._posMatrix.X), MathF.Round(t._posMatrix.Y))
            && Vector3.Distance(Shift(t), Shift(piece.tiles[0])) < 1e-3f && t.Owner.LocalPosition.Z == 0;

        var places = piece.tiles.GroupBy(t => ((int)MathF.Round(t._posMatrix.X), (int)MathF.Round(t._posMatrix.Y)))
            .ToDictionary(g => g.Key, g => g.Count() > 1 ? (char)('0' + g.Count()) : TrueToItsPlace(g.Single()) ? 'X' : '?');
        var picture = new StringBuilder($"{copy.Name}, {piece.tiles.Count} tiles");
        for (var row = 0; row <= places.Keys.Max(p => p.Item1); row++)
        {
            picture.Append('\n');
            for (var col = 0; col <= places.Keys.Max(p => p.Item2); col++)
                picture.Append(places.GetValueOrDefault((row, col), '.'));
        }
        return picture.ToString();
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void TheShapeFitsInAFourByFourBox(GamePlay.TypePiece shape)
    {
        var cells = Normalised(TextArt(shape));

        Assert.InRange(cells.Max(c => c.row), 0, 3);
        Assert.InRange(cells.Max(c => c.col), 0, 3);
    }

    [Fact]
    public void NoTwoShapesAreTheSame()
    {
        var seen = new Dictionary<string, GamePlay.TypePiece>();
        foreach (var shape in Enum.GetValues<GamePlay.TypePiece>())
        {
            var key = string.Join(" ", Normalised(TextArt(shape)).Order());
            Assert.True(seen.TryAdd(key, shape), $"{shape} repeats the shape of {seen.GetValueOrDefault(key)}: {TextArt(shape)}");
        }
        Assert.Equal(51, seen.Count);
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void DroppedWithItsFirstTileOverACellTheShapeCoversThatCellPlusEachTilesOffset(GamePlay.TypePiece shape)
    {
        var session = _session = new GameSession();
        var spawned = session.PutInSlot(1, shape);
        var first = spawned.tiles[0]._posMatrix;
        var offsets = spawned.tiles.Select(t => ((int)(t._posMatrix.X - first.X), (int)(t._posMatrix.Y - first.Y))).ToList();
        // Shifted so that every tile lands on the board, one cell in from the top left corner.
        var anchor = (row: 1 - offsets.Min(o => o.Item1), col: 1 - offsets.Min(o => o.Item2));
        var expected = offsets.Select(o => (row: anchor.row + o.Item1, col: anchor.col + o.Item2)).ToList();

        var piece = session.Drop(1, anchor.row, anchor.col);

        Assert.Equal(Piece.Status.OnBoard, piece.status);
        var occupied = session.Board.listStaticTile.Where(c => c.IsOccupied).Select(c => ((int)c.posMatrix.X, (int)c.posMatrix.Y));
        Assert.Equal(expected.Order(), occupied.Order());
        for (var k = 0; k < piece.tiles.Count; k++)
        {
            var cell = session.Cell(expected[k].row, expected[k].col);
            Assert.Same(piece.tiles[k], cell.GetTileIsFilled());
            Assert.Equal(cell.indexInList, piece.tiles[k]._indexStaticTile);
        }
        session.AssertFreeListMatchesCells();
    }
}
