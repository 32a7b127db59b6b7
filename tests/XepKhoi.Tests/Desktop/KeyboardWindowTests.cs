using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// The real executable under a display, played with real keys (xdotool): a whole game by the
/// keyboard alone, from the lobby to play again, rehearsed headless first to know its keys and its
/// log; and the focus ring, the colour marks and the hint as the window shows them.
/// </summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private const int Seed = 3;
    private const int KeyGapMilliseconds = 110;
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-keys-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private string[] Arguments(int frames) =>
        ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _directory, "--log", "--frames", frames.ToString()];

    private static string XdoName(Key key) => key switch
    {
        Key.Confirm => "Return",
        Key.Piece1 => "1",
        Key.Piece2 => "2",
        Key.Piece3 => "3",
        Key.Next => "Tab",
        Key.Previous => "shift+Tab",
        Key.Hint => "h",
        _ => key.ToString(),
    };

    // What the game logged of its pieces: the deals and the lines each drop cleared.
    private static List<string> PieceLines(IEnumerable<string> log) =>
        log.Where(l => l.StartsWith("Spawn Type Piece", StringComparison.Ordinal) || l.StartsWith("numLineEat", StringComparison.Ordinal)).ToList();

    [SkippableFact]
    public void AWholeGameIsPlayedByTheKeyboardAloneFromTheLobbyToPlayAgain()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        Skip.IfNot(XdoTool.CanCapture, "ImageMagick's import is not installed");
        var (keys, rehearsed, cellCentres) = Rehearse();
        var shot = Path.Combine(_directory, "again.png");

        var game = DesktopProcess.Start(Arguments(frames: 100_000));
        var window = XdoTool.GameWindow(game.ProcessId);
        var lastFrame = 0L;
        foreach (var (key, frame) in keys)
        {
            // The rehearsal's pause before each key, and half as long again: the window is never ahead of it.
            var pause = (int)((frame - lastFrame) * 1000 / GameManager.FrameRate * 1.5);
            Thread.Sleep(Math.Max(0, pause - KeyGapMilliseconds));
            XdoTool.Key(window, XdoName(key), KeyGapMilliseconds);
            lastFrame = frame;
        }
        Thread.Sleep(WindowScene.FadeMilliseconds);
        XdoTool.Capture(window, shot);
        var run = game.Stop();

        var logged = PieceLines(run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries));
        Assert.True(logged.Count > rehearsed.Count / 2, run.ToString());
        Assert.Equal(rehearsed, logged.Take(rehearsed.Count));
        Assert.Contains("Finish game", run.ErrorLines);
        // Play again has led to a new game: an empty board.
        var image = PngImage.Load(shot);
        var cells = cellCentres.Select(p => image.MeanAround(p)).ToList();
        Assert.All(cells, c => Assert.True(Vector3.Distance(c, cells[0]) < 24, $"A cell shows {c}, not the empty {cells[0]}."));
    }

    // The game the window will play: the same seed and screen, keys alone, a chooser that ends it
    // soon and quietly; played until play again has dealt the next game. Also where the cells are
    // in the window's pixels.
    private static (List<(Key key, long frame)> keys, List<string> log, List<Vector2> cells) Rehearse()
    {
        using var host = new HeadlessHost(Seed, preferencesPath: null, WindowScene.Width, WindowScene.Height);
        GameSetup.Register(host.Runtime);
        var player = new KeyPlayer(host.Runtime, GamePlay.Level.Hard) { Chooser = new QuickEnd() };
        host.Runtime.Scenes.Load(GameSetup.FirstScene);
        GamePlay? first = null;
        for (var frame = 0; frame < 20_000 && (first == null || GamePlay.instance == first || GamePlay.instance == null); frame++)
        {
            player.BeforeFrame();
            host.Step();
            first ??= GamePlay.instance;
        }
        host.Step();
        Assert.NotSame(first, GamePlay.instance);
        var cells = TileRegion.instance.listStaticTile.Select(c => host.WorldToScreen(c.Owner.Position)).ToList();
        return (player.Pressed, PieceLines(host.LogLines.Where(l => l.level == LogLevel.Information).Select(l => l.line)), cells);
    }
}
