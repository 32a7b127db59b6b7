using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// A clear in the real window: real mouse drags place a deal so that its last piece completes a line,
/// and a look at the window half a second later finds the praise text and the line's sweep.
/// </summary>
public sealed class CelebrationWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact(Long = true)]
    public void AClearInTheWindowShowsThePraiseTextAndTheLineEffect()
    {
        // The centre text's backdrop covers the middle rows: a cleared row must lie above or below
        // them, while a column always shows its ends.
        var plan = LinePlan.Find((line, _) => !line.IsRow || line.Index is < 2 or > 5, seeds: 300);
        var line = plan.Completed.Each.ToList();
        var cleared = plan.Board & ~plan.Completed.Cells;
        var farEmptyCell = Enumerable.Range(0, TileRegion.Size * TileRegion.Size).Select(i => (row: i / TileRegion.Size, col: i % TileRegion.Size))
            .First(c => c.row is 0 or 7 && !BoardBits.IsSet(cleared, c.row, c.col) && !line.Contains(c));
        WindowLayout layout;
        List<Gesture> gestures;
        List<ScreenRect> occupied;
        ScreenRect textBox, backdropBox;
        using (var scene = new WindowScene(plan.Seed))
        {
            layout = scene.Layout;
            gestures = plan.Moves.Select(move => scene.Rehearse(move.Slot, move.Row, move.Col)).ToList();
            Assert.All(line, c => Assert.False(TileRegion.instance.CellAt(c.row, c.col).IsOccupied));
            occupied = scene.CellsOccupied();
            textBox = scene.ScreenBox(GamePlay.instance._textUI_TmpTxt.Rect);
            backdropBox = scene.ScreenBox(GamePlay.instance._textUI_TmpTxt.Owner.Parent!.GetComponent<Image>()!.Rect);
        }

        var window = _fixture.Open(
            ["--seed", plan.Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _fixture.DataDirectory]);
        window.Click(layout.HardButton, WindowScene.FadeMilliseconds);
        foreach (var drag in gestures) window.Drag(drag.From, drag.To);
        Thread.Sleep(450); // the text has grown to full size; the sweep has run and its beam glows
        window.WaitForPicture(image =>
        {
            // Gold letters on the backdrop, where no tile lies that could be gold itself.
            var gold = 0;
            for (var y = textBox.Top; y < textBox.Bottom; y++)
                for (var x = textBox.Left; x < textBox.Right; x++)
                    if (!occupied.Any(c => c.Contains(x, y)) && IsGold(image.Pixel(x, y))) gold++;
            Assert.True(gold > 300, $"Only {gold} gold pixels where the praise text should be.");
            // The line's cells outside the backdrop glow blue, unlike an empty cell.
            var empty = image.MeanAround(layout.CellCentre(farEmptyCell.row, farEmptyCell.col));
            var visible = line.Where(c => !backdropBox.Contains(WindowLayout.Pixel(layout.CellCentre(c.row, c.col)))).ToList();
            Assert.NotEmpty(visible);
            foreach (var (row, col) in visible)
            {
                var lit = image.MeanAround(layout.CellCentre(row, col));
                Assert.True(lit.Z > 150 && lit.Z > lit.X + 40 && Vector3.Distance(lit, empty) > 60,
                    $"Cell ({row}, {col}) of the cleared line shows {lit}; an empty cell shows {empty}.");
            }
        }, seconds: 2);
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    // The praise shows for 2.6 s over the middle rows, where the next piece often goes: the tiles
    // under it stay in view, at least half as bright as once it has gone.
    [WindowFact]
    public void TheTilesUnderThePraiseStayInView()
    {
        using var w = new ReplayedWindow(_fixture, seed: 5);
        var label = () => GamePlay.instance?._textUI_TmpTxt;
        List<StaticTile> Under()
        {
            var box = w.BoxOf(label()!.Owner.Parent!.GetComponent<Image>()!.Rect);
            return TileRegion.instance.listStaticTile.Where(c => c.IsOccupied && box.Contains(WindowLayout.Pixel(w.Runtime.ScreenPositionOf(c.Owner)))).ToList();
        }
        w.Drive(new AutoPlayer(w.Runtime, AutoPlayPace.Fast), () => label() is { Owner.ActiveInHierarchy: true } l
            && l.Text != GamePlay.LoseText && l.Owner.LocalScale.X >= 0.999f && Under().Count >= 6);
        var under = Under();
        var showing = w.Shoot("praise");
        w.StepUntil(() => !label()!.Owner.ActiveInHierarchy);
        var gone = w.Shoot("gone");

        var pitch = w.Runtime.ScreenPositionOf(TileRegion.instance.CellAt(0, 1).Owner).X - w.Runtime.ScreenPositionOf(TileRegion.instance.CellAt(0, 0).Owner).X;
        var looked = 0;
        foreach (var cell in under)
        {
            var (cx, cy) = WindowLayout.Pixel(w.Runtime.ScreenPositionOf(cell.Owner));
            var half = (int)(pitch / 2);
            // The praise's letters: gold now, and not a gold tile once it has gone.
            var letters = Enumerable.Range(-half, 2 * half).Any(dy => Enumerable.Range(-half, 2 * half)
                .Any(dx => IsGold(showing.Pixel(cx + dx, cy + dy)) && !IsGold(gone.Pixel(cx + dx, cy + dy))));
            if (letters) continue;
            looked++;
            var (now, then) = (Luminance(showing.MeanAround(new Vector2(cx, cy))), Luminance(gone.MeanAround(new Vector2(cx, cy))));
            Assert.True(now >= 0.5f * then, $"Under the praise the tile at {cell.posMatrix} shows at {now:F0} of its {then:F0} brightness.");
        }
        Assert.True(looked >= 2, $"Only {looked} tiles under the praise lie clear of its letters.");
    }

    private static float Luminance(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    private static bool IsGold(Color32 c) => c.R > 200 && c.G is > 140 and < 235 && c.B < 130;
}
