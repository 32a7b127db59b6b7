/*
 * Compares screenshots of the real game with a headless scene of the same seed and size, which
 * tells where each cell and tile should be in the picture. Each test starts the game with a frame
 * limit and a screenshot path, acts on the window through xdotool, waits for the process to end by
 * itself and then loads the PNG. The input therefore has to arrive before the frames run out. The
 * board tests share one check of positions and colours, while the full-screen test compares only
 * the picture's size.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// The real window in shapes from tall to wide, resized while it runs and put to full screen: the
/// whole board and the three waiting pieces are always in the picture, with backdrop around them.
/// </summary>
public sealed class ScreenFitWindowTests : IDisposable
{
    private const int Seed = 3;
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-fit-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableTheory]
    [InlineData(450, 800)]
    [InlineData(800, 450)]
    [InlineData(300, 900)]
    [InlineData(900, 900)]
    public void EveryWindowShapeShowsAllSixtyFourCellsAndTheThreeWaitingPiecesWhole(int width, int height)
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        using var scene = new WindowScene(Seed, width, height);
        var shot = Path.Combine(_directory, $"{width}x{height}.png");

        var game = DesktopProcess.Start(Arguments(shot, width, height, frames: 150));
        // The scene has the window's size, so its button position is also the window's. No
        // settling time is given, because the game plays on to frame 150 anyway.
        XdoTool.Click(XdoTool.GameWindow(game.ProcessId), scene.HardButton, 0);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        AssertBoardAndPiecesWhole(PngImage.Load(shot), scene, width, height);
    }

    [SkippableFact]
    public void AWindowResizedWhileTheGameRunsRefitsToItsNewShape()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        var shot = Path.Combine(_directory, "resized.png");
        // The scene is disposed before the next one is made, since the board check reads the game
        // through the static GamePlay.instance.
        using (var start = new WindowScene(Seed))
        {
            var game = DesktopProcess.Start(Arguments(shot, WindowScene.Width, WindowScene.Height, frames: 210));
            var window = XdoTool.GameWindow(game.ProcessId);
            // The fade is waited out first, so that the resize meets a game already on its board.
            XdoTool.Click(window, start.HardButton, WindowScene.FadeMilliseconds);
            XdoTool.Resize(window, 800, 450, 0);
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0, run.ToString());
        }

        // The expected layout comes from a scene that had the new size from its start, so a
        // resized window must end up looking like one opened at 800x450.
        using var resized = new WindowScene(Seed, 800, 450);
        AssertBoardAndPiecesWhole(PngImage.Load(shot), resized, 800, 450);
    }

    [SkippableTheory]
    [InlineData("F11", 1)]
    [InlineData("F11", 2)]
    [InlineData("alt+Return", 1)]
    [InlineData("alt+Return", 2)]
    public void FullScreenKeysPutTheWindowToFullScreenAndBack(string key, int presses)
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        var shot = Path.Combine(_directory, $"{key}-{presses}.png");

        var game = DesktopProcess.Start(Arguments(shot, WindowScene.Width, WindowScene.Height, frames: 90));
        var window = XdoTool.GameWindow(game.ProcessId);
        for (var i = 0; i < presses; i++) XdoTool.Key(window, key, 400);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        // One press must leave the picture as large as the X screen; a second must bring back the
        // starting size.
        var expected = presses == 1 ? XdoTool.ScreenSize() : (WindowScene.Width, WindowScene.Height);
        Assert.Equal(expected, (image.Width, image.Height));
    }

    private static void AssertBoardAndPiecesWhole(PngImage image, WindowScene scene, int width, int height)
    {
        Assert.Equal((width, height), (image.Width, image.Height));
        var host = scene.Host;
        // The distance in pixels between neighbouring cell centres; the margins and offsets below
        // scale with it, so they suit every window shape.
        var pitch = scene.CellCentre(0, 1).X - scene.CellCentre(0, 0).X;
        // Row by row: index 10 is row 1, column 2, and the corners are 0, 7, 56 and 63.
        var cells = Enumerable.Range(0, 64).Select(i => scene.CellCentre(i / 8, i % 8)).ToList();
        Assert.All(cells, c => Assert.True(Inside(c, pitch / 2, width, height), $"A cell at {c} is cut off."));
        var typical = image.MeanAround(cells[0]);
        // The first cell sets the colour the others must come close to, so a cell hidden or
        // covered by something else stands out.
        Assert.All(cells, c => Assert.True(Vector3.Distance(image.MeanAround(c), typical) < 24, $"The cell at {c} does not look empty."));
        // The board's outer corners are drawn too, not only the cell centres.
        var board = (cells[0] + cells[63]) / 2;
        foreach (var corner in new[] { cells[0], cells[7], cells[56], cells[63] })
        {
            // The step leads away from the board's centre: with a pitch of 40 the sample lies 12
            // pixels from the cell's centre, towards the board's outer corner.
            var inward = corner + Vector2.Normalize(corner - board) * pitch * 0.3f;
            Assert.True(Vector3.Distance(image.MeanAround(inward), typical) < 30, $"The board's corner near {corner} is missing.");
        }
        for (var slot = 1; slot <= 3; slot++)
        {
            // A point 2.2 cells below the slot gives the backdrop colour that its tiles must
            // clearly differ from.
            var beside = host.WorldToScreen(GamePlay.instance.GetPos1SpawnPiece(slot).Position) + new Vector2(0, pitch * 2.2f);
            var backdrop = image.MeanAround(beside);
            foreach (var tile in GamePlay.instance.WaitingPiece(slot)!.tiles)
            {
                var centre = host.WorldToScreen(tile.Owner.Position);
                var half = pitch * 0.3f; // a waiting tile is smaller than a cell
                Assert.True(Inside(centre, half, width, height), $"A tile of slot {slot} at {centre} is cut off.");
                Assert.True(Vector3.Distance(image.MeanAround(centre, 1), backdrop) > 60, $"Slot {slot} shows no tile at {centre}.");
            }
        }
    }

    /// <summary>
    /// Touching the edge still counts as inside: a centre at 20 with a half size of 20 passes.
    /// </summary>
    private static bool Inside(Vector2 p, float half, int width, int height) =>
        p.X - half >= 0 && p.Y - half >= 0 && p.X + half <= width && p.Y + half <= height;

    private string[] Arguments(string shot, int width, int height, int frames) =>
        ["--seed", Seed.ToString(), "--size", $"{width}x{height}", "--data-dir", _directory,
         "--screenshot", shot, "--frames", frames.ToString()];
}
