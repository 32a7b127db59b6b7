using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The real executable under a display: it opens on the lobby, the Hard button leads through the fade
/// to the board, and a real mouse drag places a piece there.
/// </summary>
public sealed class BoardWindowTests : IDisposable
{
    private const int Seed = 3;
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact]
    public void TheHardButtonLeadsToTheEightByEightBoardOfEmptyCells()
    {
        var layout = WindowScene.LayoutOf(Seed);

        var window = _fixture.Open(Arguments());
        window.Click(layout.HardButton, WindowScene.FadeMilliseconds);
        window.WaitForPicture(image =>
        {
            var cells = AllCells().Select(c => Sample(image, layout.CellCentre(c.row, c.col))).ToList();
            var typical = cells[0];
            // Every cell centre shows the same empty-cell look...
            Assert.All(cells, c => Assert.True(Distance(c, typical) < 24, $"cell colour {c} differs from {typical}"));
            // ...and the cells stand out from the backdrop below the board and from the edges between them.
            var pitch = layout.CellCentre(7, 0).Y - layout.CellCentre(6, 0).Y;
            var below = layout.CellCentre(7, 0) + new Vector2(0, 1.5f * pitch);
            Assert.True(Distance(Sample(image, below), typical) > 24, "The board does not stand out from the backdrop.");
            for (var col = 0; col < 7; col++)
            {
                var from = WindowLayout.Pixel(layout.CellCentre(3, col));
                var to = WindowLayout.Pixel(layout.CellCentre(3, col + 1));
                var strongest = Enumerable.Range(from.x, to.x - from.x).Max(x => Distance(image.Pixel(x, from.y), typical));
                Assert.True(strongest > 20, $"No edge between cells (3, {col}) and (3, {col + 1}).");
            }
        });
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [WindowFact]
    public void AfterTheHardButtonAMouseDragInTheWindowPutsAPieceOnTheBoard()
    {
        // Rehearse the gesture headless to learn where the piece will land.
        WindowLayout layout;
        Gesture drag;
        Vector2 slot1, slot2;
        List<Vector2> covered;
        using (var rehearsal = new WindowScene(Seed))
        {
            layout = rehearsal.Layout;
            var piece = GamePlay.instance.WaitingPiece(1)!;
            slot1 = rehearsal.Host.WorldToScreen(GamePlay.instance._pos1SpawnPiece_Tran.Position);
            slot2 = rehearsal.Host.WorldToScreen(GamePlay.instance._pos2SpawnPiece_Tran.Position);
            drag = rehearsal.Rehearse(1, 3, 3);
            covered = piece.tiles.Select(t => TileRegion.instance.listStaticTile[t._indexStaticTile].posMatrix).ToList();
        }
        var grab = drag.From;

        var window = _fixture.Open(Arguments());
        window.Click(layout.HardButton, WindowScene.FadeMilliseconds);
        window.Drag(drag.From, drag.To);
        window.WaitForPicture(image =>
        {
            var empty = Sample(image, layout.CellCentre(0, 0));
            foreach (var p in covered)
            {
                var colour = Sample(image, layout.CellCentre((int)p.X, (int)p.Y));
                Assert.True(Distance(colour, empty) > 60, $"Cell {p} shows {colour}, much like an empty cell {empty}.");
            }
            // The backdrop beside the slot, at the same height, halfway to slot 2: no piece lies there.
            var beside = new Vector2((slot1.X + slot2.X) / 2, grab.y);
            Assert.True(Distance(Sample(image, new Vector2(grab.x, grab.y)), Sample(image, beside)) < 24,
                "Slot 1 still shows a piece.");
        });
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private string[] Arguments() =>
        ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _fixture.DataDirectory];

    private static IEnumerable<(int row, int col)> AllCells() =>
        Enumerable.Range(0, 64).Select(i => (i / 8, i % 8));

    private static Vector3 Sample(PngImage image, Vector2 centre) => image.MeanAround(centre);

    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    private static float Distance(Color32 a, Vector3 b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), b);
}
