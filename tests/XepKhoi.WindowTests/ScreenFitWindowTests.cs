using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The real window in shapes from tall to wide, resized while it runs and put to full screen: the
/// whole board and the three waiting pieces are always in the picture, with backdrop around them.
/// </summary>
public sealed class ScreenFitWindowTests : IDisposable
{
    private const int Seed = 3;
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowTheory]
    [InlineData(450, 800)]
    [InlineData(800, 450)]
    [InlineData(300, 900)]
    [InlineData(900, 900)]
    public void EveryWindowShapeShowsAllSixtyFourCellsAndTheThreeWaitingPiecesWhole(int width, int height)
    {
        var layout = GameLayout.Of(Seed, width, height);

        var window = _fixture.Open(Arguments(width, height));
        window.Click(layout.Window.HardButton, WindowScene.FadeMilliseconds);
        window.WaitForPicture(image => AssertBoardAndPiecesWhole(image, layout, width, height));
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [WindowFact]
    public void AWindowResizedWhileTheGameRunsRefitsToItsNewShape()
    {
        var start = WindowScene.LayoutOf(Seed);
        var resized = GameLayout.Of(Seed, 800, 450);

        var window = _fixture.Open(Arguments(WindowScene.Width, WindowScene.Height));
        window.Click(start.HardButton, WindowScene.FadeMilliseconds);
        window.Resize(800, 450);
        window.WaitForPicture(image => AssertBoardAndPiecesWhole(image, resized, 800, 450));
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    // The test's display has no window manager, as CI has none: there the window covers the screen
    // itself. Where full screen cannot be had at all, the keys leave the window as it was.
    [WindowTheory(Long = true)]
    [InlineData("F11", 1)]
    [InlineData("F11", 2)]
    [InlineData("alt+Return", 1)]
    [InlineData("alt+Return", 2)]
    public void FullScreenKeysFillTheScreenOrChangeNothingAndTheGameFitsWhatTheWindowShows(string key, int presses)
    {
        var start = WindowScene.LayoutOf(Seed);

        var window = _fixture.Open(Arguments(WindowScene.Width, WindowScene.Height));
        window.Click(start.HardButton, WindowScene.FadeMilliseconds);
        for (var i = 0; i < presses; i++) window.Key(key, 1000);
        var (width, height) = window.Size();
        var windowed = (WindowScene.Width, WindowScene.Height);
        Assert.True((width, height) == windowed || (presses == 1 && (width, height) == window.ScreenSize()), $"After {key} the window is {width}x{height}.");
        var layout = GameLayout.Of(Seed, width, height);
        window.WaitForPicture(image => AssertBoardAndPiecesWhole(image, layout, width, height));
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    // The window's layout and, from the same headless start, where each waiting piece's tiles lie
    // and where the backdrop shows beside each slot.
    private sealed record GameLayout(WindowLayout Window, List<(Vector2 backdrop, List<Vector2> tiles)> Slots)
    {
        public static GameLayout Of(int seed, int width, int height)
        {
            using var scene = new WindowScene(seed, width, height);
            var host = scene.Host;
            var pitch = scene.Layout.CellPitch;
            var slots = Enumerable.Range(1, 3).Select(slot => (
                backdrop: host.WorldToScreen(GamePlay.instance.GetPos1SpawnPiece(slot).Position) + new Vector2(0, pitch * 2.2f),
                tiles: GamePlay.instance.WaitingPiece(slot)!.tiles.Select(t => host.WorldToScreen(t.Owner.Position)).ToList())).ToList();
            return new GameLayout(scene.Layout, slots);
        }
    }

    private static void AssertBoardAndPiecesWhole(PngImage image, GameLayout layout, int width, int height)
    {
        Assert.Equal((width, height), (image.Width, image.Height));
        var pitch = layout.Window.CellPitch;
        var cells = Enumerable.Range(0, 64).Select(i => layout.Window.CellCentre(i / 8, i % 8)).ToList();
        Assert.All(cells, c => Assert.True(Inside(c, pitch / 2, width, height), $"A cell at {c} is cut off."));
        var typical = image.MeanAround(cells[0]);
        Assert.All(cells, c => Assert.True(Vector3.Distance(image.MeanAround(c), typical) < 24, $"The cell at {c} does not look empty."));
        // The board's outer corners are drawn too, not only the cell centres.
        var board = (cells[0] + cells[63]) / 2;
        foreach (var corner in new[] { cells[0], cells[7], cells[56], cells[63] })
        {
            var inward = corner + Vector2.Normalize(corner - board) * pitch * 0.3f;
            Assert.True(Vector3.Distance(image.MeanAround(inward), typical) < 30, $"The board's corner near {corner} is missing.");
        }
        for (var slot = 1; slot <= 3; slot++)
        {
            var (beside, tiles) = layout.Slots[slot - 1];
            var backdrop = image.MeanAround(beside);
            foreach (var centre in tiles)
            {
                var half = pitch * 0.3f; // a waiting tile is smaller than a cell
                Assert.True(Inside(centre, half, width, height), $"A tile of slot {slot} at {centre} is cut off.");
                Assert.True(Vector3.Distance(image.MeanAround(centre, 1), backdrop) > 60, $"Slot {slot} shows no tile at {centre}.");
            }
        }
    }

    private static bool Inside(Vector2 p, float half, int width, int height) =>
        p.X - half >= 0 && p.Y - half >= 0 && p.X + half <= width && p.Y + half <= height;

    private string[] Arguments(int width, int height) =>
        ["--seed", Seed.ToString(), "--size", $"{width}x{height}", "--data-dir", _fixture.DataDirectory];
}
