using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>
/// How long a move of the mouse takes to show in the real program's window: a piece is held over the
/// board through XTest, as a mouse would hold it, then the pointer is moved a little, again and again
/// at moments that fall anywhere between frames, and each time a row of pixels across the held piece
/// is read back from the display until it shows the piece moved. Once with --fps 30, a frame drawn
/// for each of the game's 30 frames a second, and once at the display's rate. Needs a display
/// (Xvfb will do) and xdotool.
/// </summary>
public static class PointerLatency
{
    private const int Width = 450, Height = 800, Step = 16;

    public static int Run(int moves)
    {
        var layout = Rehearse();
        using var program = new PublishedProgram(PublishedProgram.Game, readyToRun: false);
        foreach (var fps in (int?[])[30, null]) Measure(program, layout, fps, moves);
        return 0;
    }

    private sealed record Layout(Vector2 HardButton, Vector2 FirstSlot, Vector2 BoardCell);

    // Where the lobby's Hard button, the first slot and a cell of the board are, as a headless run of the same size finds them.
    private static Layout Rehearse()
    {
        using var host = new HeadlessHost(seed: 7, screenWidth: Width, screenHeight: Height);
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(GameSetup.FirstScene);
        host.Step(30);
        var hard = host.Runtime.Roots.SelectMany(r => r.SelfAndDescendants())
            .First(o => o.GetComponent<Button>() != null && o.SelfAndDescendants().Any(d => d.GetComponent<TextLabel>()?.Text == LobbyScreen.HardText));
        var button = host.Runtime.ScreenPositionOf(hard);
        host.Press(button);
        host.Release();
        host.StepUntil(() => GamePlay.instance is { } play && play.WaitingPiece(1) != null);
        var slot = host.Runtime.ScreenPositionOf(GamePlay.instance._pos1SpawnPiece_Tran);
        var cell = host.Runtime.ScreenPositionOf(TileRegion.instance.CellAt(3, 3).Owner);
        return new Layout(button, slot, cell);
    }

    private static void Measure(PublishedProgram program, Layout layout, int? fps, int moves)
    {
        var folder = Directory.CreateTempSubdirectory("xepkhoi-latency-").FullName;
        var times = Path.Combine(folder, "frame-times.txt");
        string[] arguments = ["--size", $"{Width}x{Height}", "--seed", "7", "--data-dir", folder, "--frame-times", times];
        using var game = program.Start(fps is { } rate ? [.. arguments, "--fps", rate.ToString(CultureInfo.InvariantCulture)] : arguments);
        try
        {
            var window = ulong.Parse(PublishedProgram.Execute("xdotool", ["search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)])
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture);
            using var x = new XDisplay();
            var (left, top) = x.Origin(window);
            void MoveTo(Vector2 p) => x.MoveTo(left + (int)p.X, top + (int)p.Y);
            Thread.Sleep(1500);
            MoveTo(layout.HardButton);
            Thread.Sleep(200);
            x.Button(true);
            Thread.Sleep(100);
            x.Button(false);
            Thread.Sleep(2500);

            // Pressed on the brightest, most coloured pixel near the first slot: a tile of its piece.
            var tile = BrightestNear(x, window, layout.FirstSlot);
            MoveTo(tile);
            Thread.Sleep(200);
            x.Button(true);
            Thread.Sleep(400);
            var start = tile;
            var over = tile + (layout.BoardCell - layout.FirstSlot);
            for (var i = 1; i <= 10; i++)
            {
                MoveTo(Vector2.Lerp(start, over, i / 10f));
                Thread.Sleep(40);
            }
            Thread.Sleep(500);

            var row = RowThatMoves(x, window, over, MoveTo);
            var latencies = new List<double>();
            var random = new Random(1);
            var at = over;
            for (var i = 0; i < moves; i++)
            {
                Thread.Sleep(random.Next(150, 260));
                var before = x.Pixels(window, 0, row, Width, 1);
                at = at == over ? over + new Vector2(Step, 0) : over;
                var clock = Stopwatch.StartNew();
                MoveTo(at);
                while (clock.ElapsedMilliseconds < 500 && Changed(before, x.Pixels(window, 0, row, Width, 1)) < 6) { }
                latencies.Add(clock.Elapsed.TotalMilliseconds);
            }
            x.Button(false);
            Thread.Sleep(300);
            // Ctrl+Q, held until the window has gone: the game ends as a player ends it, its frame times written out.
            PublishedProgram.Execute("xdotool", ["keydown", "--window", window.ToString(CultureInfo.InvariantCulture), "ctrl+q"]);
            game.WaitForExit(10_000);
            PublishedProgram.Execute("xdotool", ["keyup", "ctrl+q"]);
            Report(fps, latencies, times);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Vector2 BrightestNear(XDisplay x, ulong window, Vector2 centre)
    {
        const int Half = 70;
        var (left, top) = ((int)centre.X - Half, (int)centre.Y - Half);
        var pixels = x.Pixels(window, left, top, 2 * Half, 2 * Half);
        var best = Enumerable.Range(0, pixels.Length).MaxBy(i => Colourful(pixels[i]));
        return new Vector2(left + best % (2 * Half), top + best / (2 * Half));
    }

    private static int Colourful(uint rgb)
    {
        int r = (int)(rgb >> 16) & 255, g = (int)(rgb >> 8) & 255, b = (int)rgb & 255;
        return Math.Max(r, Math.Max(g, b)) * 2 - Math.Min(r, Math.Min(g, b));
    }

    // The row of the window that changes most when the held piece moves by a step: one across the piece.
    private static int RowThatMoves(XDisplay x, ulong window, Vector2 over, Action<Vector2> moveTo)
    {
        var before = x.Pixels(window, 0, 0, Width, Height);
        moveTo(over + new Vector2(Step, 0));
        Thread.Sleep(500);
        var after = x.Pixels(window, 0, 0, Width, Height);
        moveTo(over);
        Thread.Sleep(500);
        return Enumerable.Range(0, Height).MaxBy(row => Changed(before.AsSpan(row * Width, Width), after.AsSpan(row * Width, Width)));
    }

    private static int Changed(ReadOnlySpan<uint> a, ReadOnlySpan<uint> b)
    {
        var changed = 0;
        for (var i = 0; i < a.Length; i++)
        {
            int d = Math.Abs((int)(a[i] >> 16 & 255) - (int)(b[i] >> 16 & 255)) + Math.Abs((int)(a[i] >> 8 & 255) - (int)(b[i] >> 8 & 255))
                + Math.Abs((int)(a[i] & 255) - (int)(b[i] & 255));
            if (d > 60) changed++;
        }
        return changed;
    }

    private static void Report(int? fps, List<double> latencies, string times)
    {
        var turns = File.ReadLines(times).Skip(1).Select(l => l.Split(' ')).ToList();
        var seconds = turns.Sum(t => int.Parse(t[0], CultureInfo.InvariantCulture)) / 30.0;
        var drawn = turns.Count(t => t[2] != "0");
        var sorted = latencies.Order().ToArray();
        string Ms(double ms) => ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
        Console.WriteLine($"{(fps is { } rate ? $"--fps {rate}" : "the display's rate")}: {drawn / seconds:0} frames drawn a second; "
            + $"pointer move to the frame that shows it over {sorted.Length} moves: median {Ms(sorted[sorted.Length / 2])}, "
            + $"mean {Ms(sorted.Average())}, p90 {Ms(sorted[sorted.Length * 9 / 10])}, max {Ms(sorted[^1])}"
            + (sorted[^1] >= 500 ? " (a move that never showed counts as 500 ms)" : ""));
    }
}
