using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.WindowTests;

/// <summary>The real executable under a display: a game left in the data folder comes back through "Chơi tiếp", clicked with a real mouse.</summary>
public sealed class ContinueWindowTests : IDisposable
{
    private const int Seed = 3;
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // Red along the top row's left half, blue down the right edge; a bar and a square waiting.
    private static Dictionary<string, int> Game()
    {
        var cells = Enumerable.Repeat(-1, 64).ToArray();
        for (var col = 0; col < 4; col++) cells[col] = 0;
        for (var row = 2; row < 7; row++) cells[row * 8 + 7] = 5;
        return new SavedGame(GamePlay.Level.Hard, 235, false, cells,
            [new WaitingShape(Piece_4_a, 3), null, new WaitingShape(Piece_4_c, 6)], new GameCounts(14, 6, 0, 2, true)).ToValues();
    }

    private static SavedGameStore Store(string folder) => new(Path.Combine(folder, "savedgame.json"), null, new Log((_, _) => { }));

    [WindowFact]
    public void AGameLeftInTheDataFolderIsOfferedAndComesBackOnItsBoard()
    {
        Store(_fixture.DataDirectory).Save(Game());
        var (button, cells) = Rehearse();

        var window = _fixture.Open(Arguments());
        window.Click(button, WindowScene.FadeMilliseconds);
        window.WaitForPicture(image => AssertShowsTheGame(image, cells));
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(Game(), Store(_fixture.DataDirectory).Values); // no move made: the same game waits for the next start
    }

    [WindowFact(Long = true)]
    public void ARecordingOfAContinuedGameCarriesItAndReplaysOnItsBoardWithoutThePlayersOwnSavedGame()
    {
        Store(_fixture.DataDirectory).Save(Game());
        var (button, cells) = Rehearse();
        var record = Path.Combine(_fixture.DataDirectory, "continued.txt");

        var window = _fixture.Open([.. Arguments(), "--record", record]);
        window.Click(button, WindowScene.FadeMilliseconds);
        window.WaitForPicture(image => AssertShowsTheGame(image, cells));
        Assert.True(window.Close().ExitCode == 0);
        Assert.Equal(Game(), PointerRecordingReader.Check(record).SavedGame);

        Store(_fixture.DataDirectory).Drop(); // the player has given that game up since
        var replay = _fixture.Open([.. Arguments(), "--replay", record]);
        replay.WaitForPicture(image => AssertShowsTheGame(image, cells), seconds: 20);
        var run = replay.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Null(Store(_fixture.DataDirectory).Values); // the replay went on with the recording's game, in memory
    }

    private string[] Arguments() =>
        ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _fixture.DataDirectory];

    // The red half row on top and the blue right edge, and nothing beside them.
    private static void AssertShowsTheGame(PngImage image, Vector2[] cells)
    {
        Vector3 At(int row, int col) => image.MeanAround(cells[row * 8 + col]);
        var empty = At(4, 3);
        Vector3[] red = [.. Enumerable.Range(0, 4).Select(col => At(0, col))];
        Vector3[] blue = [.. Enumerable.Range(2, 5).Select(row => At(row, 7))];
        Assert.All(red.Concat(blue), c => Assert.True(Vector3.Distance(c, empty) > 60, $"a kept tile shows {c}, much like an empty cell {empty}"));
        Assert.All(red, c => Assert.True(c.X > c.Z + 60, $"a red tile shows {c}"));
        Assert.All(blue, c => Assert.True(c.Z > c.X + 60, $"a blue tile shows {c}"));
        Assert.True(Vector3.Distance(At(0, 4), empty) < 24, "the top row's right half is not empty");
    }

    // The same start headless: where the continue button and the cells of the continued game are in the window.
    private static ((int x, int y) button, Vector2[] cells) Rehearse()
    {
        using var turn = HeadlessTurn.Take();
        using var host = new HeadlessHost(Seed, screenWidth: WindowScene.Width, screenHeight: WindowScene.Height, savedGame: Game());
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(SCENE.LOBBY);
        host.Step();
        var button = WindowLayout.Pixel(host.WorldToScreen(host.Runtime.FindComponent<UILobby>()!.choiTiep_Bt!.Owner.Position));
        host.Press(new Vector2(button.x, button.y));
        host.Release();
        host.StepUntil(() => GamePlay.instance is { IsDestroyed: false } && !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);
        return (button, TileRegion.instance.listStaticTile.Select(c => host.WorldToScreen(c.Owner.Position)).ToArray());
    }
}
