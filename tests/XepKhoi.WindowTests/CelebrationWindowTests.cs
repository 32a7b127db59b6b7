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

    [WindowFact]
    public void AClearInTheWindowShowsThePraiseTextAndTheLineEffect()
    {
        var plan = ClearPlan.Find();
        WindowLayout layout;
        List<((int x, int y) grab, (int x, int y) drop)> gestures;
        List<ScreenRect> occupied;
        ScreenRect textBox, backdropBox;
        using (var scene = new WindowScene(plan.Seed))
        {
            layout = scene.Layout;
            gestures = plan.Rehearse(scene);
            occupied = scene.CellsOccupied();
            textBox = scene.ScreenBox(GamePlay.instance._textUI_TmpTxt.Rect);
            backdropBox = scene.ScreenBox(GamePlay.instance._textUI_TmpTxt.Owner.Parent!.GetComponent<Image>()!.Rect);
        }
        var line = plan.ClearedLine;

        var window = _fixture.Open(
            ["--seed", plan.Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _fixture.DataDirectory]);
        window.Click(layout.HardButton, WindowScene.FadeMilliseconds);
        foreach (var (grab, drop) in gestures) window.Drag(grab, drop);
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
            var empty = image.MeanAround(layout.CellCentre(plan.FarEmptyCell.row, plan.FarEmptyCell.col));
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

    private static bool IsGold(Color32 c) => c.R > 200 && c.G is > 140 and < 235 && c.B < 130;
}
