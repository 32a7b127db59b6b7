using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The real executable under a display, played with a real mouse: pieces are dropped until a row has
/// one gap, and a screenshot is taken while the last piece is held over it.
/// </summary>
public sealed class PreviewWindowTests : IDisposable
{
    private const int Frames = 480; // the lobby's Hard button and the fade come first
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-preview-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private sealed record Gesture((int x, int y) From, (int x, int y) To);

    [SkippableFact]
    public void HoldingAPieceOverTheGapOfARowShowsTheRowInTheHeldColourUnderAGlowingBar()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");

        // Rehearse the whole game headless, with the window's seed and size, to learn the gestures.
        var (seed, plan) = FirstSeedWithAPlan();
        using var scene = new WindowScene(seed);
        var drops = plan.Drops.Select(move => Rehearse(scene, move, release: true)).ToList();
        var held = GamePlay.instance.WaitingPiece(plan.Hold.Slot)!;
        var hold = Rehearse(scene, plan.Hold, release: false);
        var heldColour = held.tiles[0]._numBeginColor;
        var rowTiles = Enumerable.Range(0, 8)
            .Select(c => (col: c, tile: TileRegion.instance.CellAt(plan.Row, c).GetTileIsFilled()))
            .Where(t => t.tile != null).Select(t => (t.col, tile: t.tile!)).ToList();
        Assert.All(rowTiles, t => Assert.Same(GamePlay.instance.listColorBlock[heldColour], t.tile._image.Sprite));
        Assert.Contains(GamePlay.instance._listEffectShineLineWhenDrag, l => l.ActiveInHierarchy);

        var shot = Path.Combine(_directory, "hold.png");
        var game = DesktopProcess.Start(["--seed", seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}",
            "--data-dir", _directory, "--screenshot", shot, "--frames", Frames.ToString()]);
        DesktopRun run;
        try
        {
            var window = XdoTool.GameWindow(game.ProcessId);
            XdoTool.Click(window, scene.HardButton, WindowScene.FadeMilliseconds);
            foreach (var drop in drops) XdoTool.Drag(window, drop.From, drop.To);
            XdoTool.Drag(window, hold.From, hold.To, release: false);
            run = game.WaitForExit();
        }
        finally
        {
            XdoTool.Release();
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var pitch = scene.CellCentre(1, 0).Y - scene.CellCentre(0, 0).Y;
        var heldTint = Rgb(Palette.TileColor(heldColour));
        foreach (var (col, tile) in rowTiles)
        {
            var centre = scene.CellCentre(plan.Row, col);
            var ownTint = Rgb(Palette.TileColor(tile._numBeginColor));
            // Off the bar's bright core the tile's own face shows: it is in the held piece's colour.
            var face = image.MeanAround(centre + new Vector2(0, 0.3f * pitch));
            Assert.True(Vector3.Distance(face, heldTint) < Vector3.Distance(face, ownTint),
                $"The tile at column {col} shows {face}, nearer its own colour {ownTint} than the held {heldTint}.");
            // On the row's middle line the bar glows: lighter than the face.
            var core = image.MeanAround(centre);
            Assert.True(Lightness(core) > Lightness(face) + 40, $"No glowing bar over column {col}: {core} against {face}.");
        }
    }

    private static (int seed, RowPlan plan) FirstSeedWithAPlan()
    {
        for (var seed = 1; seed <= 60; seed++)
        {
            using var scene = new WindowScene(seed);
            var waiting = Enumerable.Range(1, 3).Select(s => GamePlay.instance.WaitingPiece(s)!).ToList();
            if (RowPlan.Find(waiting) is { } plan) return (seed, plan);
        }
        throw new InvalidOperationException("No seed from 1 to 60 deals three pieces that can complete a row.");
    }

    // Presses the first tile of the piece in the move's slot, lets the lift finish and drags that
    // tile over the move's cell; the same pixels then serve the window.
    private static Gesture Rehearse(WindowScene scene, RowPlan.Move move, bool release)
    {
        var host = scene.Host;
        var piece = GamePlay.instance.WaitingPiece(move.Slot)!;
        var from = WindowScene.Pixel(host.WorldToScreen(piece.tiles[0].Owner.Position));
        host.Press(new Vector2(from.x, from.y));
        host.StepSeconds(0.5f);
        var offset = scene.CellCentre(move.Row, move.Col) - host.WorldToScreen(piece.tiles[0].Owner.Position);
        var to = WindowScene.Pixel(new Vector2(from.x, from.y) + offset);
        host.DragTo(new Vector2(to.x, to.y), steps: 12);
        host.Step(5);
        Assert.True(piece.tiles[0].shadowTile.ActiveSelf, $"The rehearsed move {move} found no free cell.");
        if (!release) return new Gesture(from, to);
        host.Release();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        host.StepSeconds(0.5f);
        return new Gesture(from, to);
    }

    private static Vector3 Rgb(Color32 c) => new(c.R, c.G, c.B);

    private static float Lightness(Vector3 rgb) => (rgb.X + rgb.Y + rgb.Z) / 3;
}
