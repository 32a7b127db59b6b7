using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

/// <summary>The real executable under a display: a game left in the data folder comes back through "Chơi tiếp", clicked with a real mouse.</summary>
public sealed class ContinueWindowTests : IDisposable
{
    private const int Seed = 3;
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-continue-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    // Red along the top row's left half, blue down the right edge; a bar and a square waiting.
    private static Dictionary<string, int> Game()
    {
        var cells = Enumerable.Repeat(-1, 64).ToArray();
        for (var col = 0; col < 4; col++) cells[col] = 0;
        for (var row = 2; row < 7; row++) cells[row * 8 + 7] = 5;
        return new SavedGame(GamePlay.Level.Hard, 235, false, cells,
            [new WaitingShape(Piece_4_a, 3), null, new WaitingShape(Piece_4_c, 6)], new GameCounts(14, 6, 0, 2, true)).ToValues();
    }

    [SkippableFact]
    public void AGameLeftInTheDataFolderIsOfferedAndComesBackOnItsBoard()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        var file = Path.Combine(_directory, "savedgame.json");
        new SavedGameStore(file, null, new Log((_, _) => { })).Save(Game());

        // The same start headless, to know where the button and the cells are in the window.
        using var host = new HeadlessHost(Seed, screenWidth: WindowScene.Width, screenHeight: WindowScene.Height, savedGame: Game());
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(SCENE.LOBBY);
        host.Step();
        var button = host.Runtime.FindComponent<UILobby>()!.choiTiep_Bt!.Owner;
        var at = WindowScene.Pixel(host.WorldToScreen(button.Position));
        host.Press(new Vector2(at.x, at.y));
        host.Release();
        host.StepUntil(() => GamePlay.instance is { IsDestroyed: false } && !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);
        Vector2 Cell(int row, int col) => host.WorldToScreen(TileRegion.instance.CellAt(row, col).Owner.Position);

        var shot = Path.Combine(_directory, "continued.png");
        var game = DesktopProcess.Start(["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}",
            "--data-dir", _directory, "--screenshot", shot, "--frames", "150"]);
        XdoTool.Click(XdoTool.GameWindow(game.ProcessId), at, 0);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var empty = image.MeanAround(Cell(4, 3));
        Vector3[] red = [.. Enumerable.Range(0, 4).Select(col => image.MeanAround(Cell(0, col)))];
        Vector3[] blue = [.. Enumerable.Range(2, 5).Select(row => image.MeanAround(Cell(row, 7)))];
        Assert.All(red.Concat(blue), c => Assert.True(Vector3.Distance(c, empty) > 60, $"a kept tile shows {c}, much like an empty cell {empty}"));
        Assert.All(red, c => Assert.True(c.X > c.Z + 60, $"a red tile shows {c}"));
        Assert.All(blue, c => Assert.True(c.Z > c.X + 60, $"a blue tile shows {c}"));
        Assert.True(Vector3.Distance(image.MeanAround(Cell(0, 4)), empty) < 24, "the top row's right half is not empty");
        // No move was made: the same game waits for the next start.
        Assert.Equal(Game(), new SavedGameStore(file, null, new Log((_, _) => { })).Values);
    }
}
