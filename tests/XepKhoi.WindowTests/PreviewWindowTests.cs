using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The real executable under a display, played with a real mouse: pieces are dropped until a row has
/// one gap, and the window is looked at while the last piece is held over it.
/// </summary>
public sealed class PreviewWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact(Long = true)]
    public void HoldingAPieceOverTheGapOfARowShowsTheRowInTheHeldColourUnderAGlowingBar()
    {
        // Rehearse the whole game headless, with the window's seed and size, to learn the gestures.
        // The row needs some tiles of the drops, so that a picture of it has something to show.
        var plan = LinePlan.Find((line, before) => line.IsRow && ulong.PopCount(before & line.Cells) >= 3, seeds: 60);
        var (seed, row) = (plan.Seed, plan.Completed.Index);
        WindowLayout layout;
        List<Gesture> drops;
        Gesture hold;
        int heldColour;
        List<(int col, int colour)> rowTiles;
        using (var scene = new WindowScene(seed))
        {
            layout = scene.Layout;
            drops = plan.Drops.Select(move => scene.Rehearse(move.Slot, move.Row, move.Col)).ToList();
            var held = GamePlay.instance.WaitingPiece(plan.Last.Slot)!;
            hold = scene.Rehearse(plan.Last.Slot, plan.Last.Row, plan.Last.Col, release: false);
            heldColour = held.tiles[0]._numBeginColor;
            var tiles = Enumerable.Range(0, 8)
                .Select(c => (col: c, tile: TileRegion.instance.CellAt(row, c).GetTileIsFilled()))
                .Where(t => t.tile != null).Select(t => (t.col, tile: t.tile!)).ToList();
            Assert.All(tiles, t => Assert.Same(GamePlay.instance.listColorBlock[heldColour], t.tile._image.Sprite));
            Assert.Contains(GamePlay.instance._listEffectShineLineWhenDrag, l => l.ActiveInHierarchy);
            rowTiles = tiles.Select(t => (t.col, t.tile._numBeginColor)).ToList();
        }

        var window = _fixture.Open(["--seed", seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}",
            "--data-dir", _fixture.DataDirectory]);
        window.Click(layout.HardButton, WindowScene.FadeMilliseconds);
        foreach (var drop in drops) window.Drag(drop.From, drop.To);
        window.Drag(hold.From, hold.To, release: false);
        var pitch = layout.CellPitch;
        var heldTint = Rgb(Palette.TileColor(heldColour));
        window.WaitForPicture(image =>
        {
            foreach (var (col, colour) in rowTiles)
            {
                var centre = layout.CellCentre(row, col);
                var ownTint = Rgb(Palette.TileColor(colour));
                // Off the bar's bright core the tile's own face shows: it is in the held piece's colour.
                var face = image.MeanAround(centre + new Vector2(0, 0.3f * pitch));
                Assert.True(Vector3.Distance(face, heldTint) < Vector3.Distance(face, ownTint),
                    $"The tile at column {col} shows {face}, nearer its own colour {ownTint} than the held {heldTint}.");
                // On the row's middle line the bar glows: lighter than the face.
                var core = image.MeanAround(centre);
                Assert.True(Lightness(core) > Lightness(face) + 40, $"No glowing bar over column {col}: {core} against {face}.");
            }
        });
        window.Release();
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private static Vector3 Rgb(Color32 c) => new(c.R, c.G, c.B);

    private static float Lightness(Vector3 rgb) => (rgb.X + rgb.Y + rgb.Z) / 3;
}
