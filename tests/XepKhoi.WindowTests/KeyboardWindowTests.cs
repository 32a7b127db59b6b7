using System.Numerics;
using XepKhoi.Engine;
using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The real executable under a display, played with real keys (xdotool): a whole game by the
/// keyboard alone, from the lobby to play again, rehearsed headless first to know its keys and its
/// log; and the focus ring, the colour marks and the hint as the window shows them.
/// </summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private const int Seed = 3;
    private const int KeyGapMilliseconds = 110;
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string[] Arguments(int frames) =>
        ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _fixture.DataDirectory, "--log", "--frames", frames.ToString()];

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

    [WindowFact(Long = true)]
    public void AWholeGameIsPlayedByTheKeyboardAloneFromTheLobbyToPlayAgain()
    {
        Assert.SkipUnless(XdoTool.CanCapture, "ImageMagick's import is not installed");
        var (keys, rehearsed, cellCentres) = Rehearse();
        var window = _fixture.Open(Arguments(frames: 100_000));
        var lastFrame = 0L;
        foreach (var (key, frame) in keys)
        {
            // The rehearsal's pause before each key, and half as long again: the window is never ahead of it.
            var pause = (int)((frame - lastFrame) * 1000 / GameManager.FrameRate * 1.5);
            Thread.Sleep(Math.Max(0, pause - KeyGapMilliseconds));
            window.Key(XdoName(key), KeyGapMilliseconds);
            lastFrame = frame;
        }
        Thread.Sleep(WindowScene.FadeMilliseconds);
        var image = window.Picture();
        var run = window.Close();

        var logged = PieceLines(run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries));
        Assert.True(logged.Count > rehearsed.Count / 2, run.ToString());
        Assert.Equal(rehearsed, logged.Take(rehearsed.Count));
        Assert.Contains("Finish game", run.ErrorLines);
        // Play again has led to a new game: an empty board.
        var cells = cellCentres.Select(p => image.MeanAround(p)).ToList();
        Assert.All(cells, c => Assert.True(Vector3.Distance(c, cells[0]) < 24, $"A cell shows {c}, not the empty {cells[0]}."));
    }

    // The game the window will play: the same seed and screen, keys alone, a chooser that ends it
    // soon and quietly; played until play again has dealt the next game. Also where the cells are
    // in the window's pixels.
    private static (List<(Key key, long frame)> keys, List<string> log, List<Vector2> cells) Rehearse()
    {
        using var turn = HeadlessTurn.Take();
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

    // Each step: a key, then how long the game is given before the next (or before a look).
    private static readonly (Key key, int milliseconds)[] ToTheLobbysRing = [(Key.Down, 300), (Key.Down, 500)];
    private static readonly (Key key, int milliseconds)[] IntoAGame = [(Key.Confirm, WindowScene.FadeMilliseconds)];
    private static readonly (Key key, int milliseconds)[] MarksOn =
        [(Key.Escape, 900), (Key.Down, 150), (Key.Down, 150), (Key.Confirm, 200), (Key.Escape, 900)];
    // The hint shows for 2 s: the window is looked at again and again from soon after the key, so a
    // slow capture on a busy machine still finds it.
    private static readonly (Key key, int milliseconds)[] AHint = [(Key.Hint, 150)];

    [WindowFact(Long = true)]
    public void TheWindowShowsTheFocusRingTheColourMarksAndTheHint()
    {
        Assert.SkipUnless(XdoTool.CanCapture, "ImageMagick's import is not installed");
        var (ring, otherButton, slotTile, ghosts, emptyCell) = RehearseLooks();
        var window = _fixture.Open(Arguments(frames: 100_000));
        PngImage Play((Key key, int milliseconds)[] steps)
        {
            foreach (var (key, milliseconds) in steps) window.Key(XdoName(key), milliseconds);
            return window.Picture();
        }
        var lobby = Play(ToTheLobbysRing);
        var plain = Play(IntoAGame);
        var marked = Play(MarksOn);
        foreach (var (key, milliseconds) in AHint) window.Key(XdoName(key), milliseconds);
        var hint = window.WaitForPicture(shown => Assert.All(ghosts, g => Assert.True(Vector3.Distance(marked.MeanAround(g), shown.MeanAround(g)) > 25,
            $"The ghost's cell shows {shown.MeanAround(g)} as before, {marked.MeanAround(g)}.")), seconds: 1.8);
        var run = window.Close();
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("Error in ", StringComparison.Ordinal));

        // The ring: gold round the focused button, where the other button shows its own face.
        var gold = new Vector3(Palette.Gold.R, Palette.Gold.G, Palette.Gold.B);
        Assert.True(Vector3.Distance(lobby.MeanAround(ring, 1), gold) < 70, $"The ring shows {lobby.MeanAround(ring, 1)}.");
        Assert.True(Vector3.Distance(lobby.MeanAround(otherButton, 1), gold) > 90, $"The unfocused button shows {lobby.MeanAround(otherButton, 1)}.");

        // The marks: the middle of a waiting tile's face changes, not its rim.
        var (middle, rim) = slotTile;
        Assert.True(Vector3.Distance(plain.MeanAround(middle, 1), marked.MeanAround(middle, 1)) > 30,
            $"The tile's middle shows {plain.MeanAround(middle, 1)} and then {marked.MeanAround(middle, 1)}.");
        Assert.True(Vector3.Distance(plain.MeanAround(rim, 1), marked.MeanAround(rim, 1)) < 20, "The tile's rim changed.");

        // The hint: its cells light up faintly in the piece's colour (waited for above); the others stay empty.
        Assert.True(Vector3.Distance(marked.MeanAround(emptyCell), hint.MeanAround(emptyCell)) < 12, "A cell away from the ghost changed.");
    }

    // The same keys headless, to learn where the window shows the ring, a waiting tile's middle and
    // rim, the hint's cells and an empty cell away from them.
    private static (Vector2 ring, Vector2 otherButton, (Vector2 middle, Vector2 rim) slotTile, List<Vector2> ghosts, Vector2 emptyCell) RehearseLooks()
    {
        using var turn = HeadlessTurn.Take();
        using var host = new HeadlessHost(Seed, preferencesPath: null, WindowScene.Width, WindowScene.Height);
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(GameSetup.FirstScene);
        host.Step();
        void Play((Key key, int milliseconds)[] steps)
        {
            foreach (var (key, milliseconds) in steps)
            {
                host.PressKey(key);
                host.StepSeconds(milliseconds / 1000f);
            }
        }
        Play(ToTheLobbysRing);
        var focus = host.Runtime.FindComponent<MenuFocus>()!;
        var lobby = host.Runtime.FindComponent<UILobby>()!;
        Assert.Same(lobby.chuyenNghiep_Bt, focus.Focused);
        var focused = focus.Focused!.Owner;
        var ringImage = focused.Children.Last().GetComponent<Image>()!;
        var (ringTop, ringHeight) = ScreenTopAndHeight(host, ringImage.Rect);
        // The ring's band lies 11 of its sprite's 64 pixels in from its edge, scaled to the ring's height.
        var ring = new Vector2(host.Runtime.ScreenPositionOf(focused).X, ringTop + ringHeight * 11f / 64f);
        var other = host.Runtime.ScreenPositionOf(lobby.tapchoi_Bt.Owner) + (ring - host.Runtime.ScreenPositionOf(focused));

        Play(IntoAGame);
        var tile = GamePlay.instance.WaitingPiece(2)!.tiles[0];
        var middle = host.WorldToScreen(tile.Owner.Position);
        var corner = host.WorldToScreen(tile.Owner.TransformPoint(new Vector3(tile._image.Rect.Min * 0.7f, 0)));
        Play(MarksOn);
        Play(AHint);
        var shown = host.Runtime.FindComponent<PlacementHint>()!.Shown ?? throw new InvalidOperationException("No hint was shown.");
        var ghosts = host.Runtime.FindComponent<PlacementHint>()!.ghosts.Where(g => g.Owner.ActiveInHierarchy)
            .Select(g => host.WorldToScreen(g.Owner.Position)).ToList();
        var empty = TileRegion.instance.listStaticTile.Where(c => !c.IsOccupied)
            .OrderByDescending(c => Math.Abs(c.posMatrix.X - shown.Row) + Math.Abs(c.posMatrix.Y - shown.Col)).First();
        return (ring, other, (middle, corner), ghosts, host.WorldToScreen(empty.Owner.Position));
    }

    private static (float top, float height) ScreenTopAndHeight(HeadlessHost host, RectTransform rect)
    {
        var camera = host.Runtime.CanvasCamera!;
        var a = camera.WorldToScreen(rect.Owner.TransformPoint(new Vector3(rect.Min, 0)));
        var b = camera.WorldToScreen(rect.Owner.TransformPoint(new Vector3(rect.Max, 0)));
        return (MathF.Min(a.Y, b.Y), MathF.Abs(a.Y - b.Y));
    }
}
