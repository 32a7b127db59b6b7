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
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-board-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void TheHardButtonLeadsToTheEightByEightBoardOfEmptyCells()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        var shot = Path.Combine(_directory, "board.png");
        using var scene = new WindowScene(Seed);

        var game = DesktopProcess.Start(Arguments(shot, frames: 150));
        XdoTool.Click(XdoTool.GameWindow(game.ProcessId), scene.HardButton, 0);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var cells = AllCells().Select(c => Sample(image, scene.CellCentre(c.row, c.col))).ToList();
        var typical = cells[0];
        // Every cell centre shows the same empty-cell look...
        Assert.All(cells, c => Assert.True(Distance(c, typical) < 24, $"cell colour {c} differs from {typical}"));
        // ...and the cells stand out from the backdrop below the board and from the edges between them.
        var pitch = scene.CellCentre(7, 0).Y - scene.CellCentre(6, 0).Y;
        var below = scene.CellCentre(7, 0) + new Vector2(0, 1.5f * pitch);
        Assert.True(Distance(Sample(image, below), typical) > 24, "The board does not stand out from the backdrop.");
        for (var col = 0; col < 7; col++)
        {
            var from = WindowScene.Pixel(scene.CellCentre(3, col));
            var to = WindowScene.Pixel(scene.CellCentre(3, col + 1));
            var strongest = Enumerable.Range(from.x, to.x - from.x).Max(x => Distance(image.Pixel(x, from.y), typical));
            Assert.True(strongest > 20, $"No edge between cells (3, {col}) and (3, {col + 1}).");
        }
    }

    [SkippableFact]
    public void AfterTheHardButtonAMouseDragInTheWindowPutsAPieceOnTheBoard()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");

        // Rehearse the gesture headless to learn where the piece will land.
        using var scene = new WindowScene(Seed);
        var piece = GamePlay.instance.WaitingPiece(1)!;
        var (grab, drop) = scene.RehearseDrop(1, 3, 3);
        var slot1 = scene.Host.WorldToScreen(GamePlay.instance._pos1SpawnPiece_Tran.Position);
        var slot2 = scene.Host.WorldToScreen(GamePlay.instance._pos2SpawnPiece_Tran.Position);
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        var covered = piece.tiles.Select(t => TileRegion.instance.listStaticTile[t._indexStaticTile].posMatrix).ToList();

        var shot = Path.Combine(_directory, "drag.png");
        var game = DesktopProcess.Start(Arguments(shot, frames: 300));
        var window = XdoTool.GameWindow(game.ProcessId);
        XdoTool.Click(window, scene.HardButton, WindowScene.FadeMilliseconds);
        XdoTool.Drag(window, grab, drop);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var empty = Sample(image, scene.CellCentre(0, 0));
        foreach (var p in covered)
        {
            var colour = Sample(image, scene.CellCentre((int)p.X, (int)p.Y));
            Assert.True(Distance(colour, empty) > 60, $"Cell {p} shows {colour}, much like an empty cell {empty}.");
        }
        // The backdrop beside the slot, at the same height, halfway to slot 2: no piece lies there.
        var beside = new Vector2((slot1.X + slot2.X) / 2, grab.y);
        Assert.True(Distance(Sample(image, new Vector2(grab.x, grab.y)), Sample(image, beside)) < 24,
            "Slot 1 still shows a piece.");
    }

    private string[] Arguments(string shot, int frames) =>
        ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _directory,
         "--screenshot", shot, "--frames", frames.ToString()];

    private static IEnumerable<(int row, int col)> AllCells() =>
        Enumerable.Range(0, 64).Select(i => (i / 8, i % 8));

    private static Vector3 Sample(PngImage image, Vector2 centre) => image.MeanAround(centre);

    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    private static float Distance(Color32 a, Vector3 b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), b);
}
