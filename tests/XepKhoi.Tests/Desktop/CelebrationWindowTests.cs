using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// A clear in the real window: real mouse drags place a deal so that its last piece completes a line,
/// and a look at the window half a second later finds the praise text and the line's sweep.
/// </summary>
public sealed class CelebrationWindowTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-clear-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void AClearInTheWindowShowsThePraiseTextAndTheLineEffect()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        Skip.IfNot(XdoTool.CanCapture, "ImageMagick's import is not installed");

        var plan = ClearPlan.Find();
        using var scene = new WindowScene(plan.Seed);
        var gestures = plan.Rehearse(scene);
        var line = plan.ClearedLine;
        var occupied = scene.CellsOccupied();
        var textBox = scene.ScreenBox(GamePlay.instance._textUI_TmpTxt.Rect);
        var backdropBox = scene.ScreenBox(GamePlay.instance._textUI_TmpTxt.Owner.Parent!.GetComponent<Image>()!.Rect);

        var shot = Path.Combine(_directory, "clear.png");
        var game = DesktopProcess.Start(
            ["--seed", plan.Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _directory]);
        DesktopRun run;
        try
        {
            var window = XdoTool.GameWindow(game.ProcessId);
            XdoTool.Click(window, scene.HardButton, WindowScene.FadeMilliseconds);
            foreach (var (grab, drop) in gestures) XdoTool.Drag(window, grab, drop);
            Thread.Sleep(450); // the text has grown to full size; the sweep has run and its beam glows
            XdoTool.Capture(window, shot);
        }
        finally
        {
            run = game.Stop();
        }

        Assert.True(File.Exists(shot), run.ToString());
        var image = PngImage.Load(shot);
        // Gold letters on the backdrop, where no tile lies that could be gold itself.
        var gold = 0;
        for (var y = textBox.Top; y < textBox.Bottom; y++)
            for (var x = textBox.Left; x < textBox.Right; x++)
                if (!occupied.Any(c => c.Contains(x, y)) && IsGold(image.Pixel(x, y))) gold++;
        Assert.True(gold > 300, $"Only {gold} gold pixels where the praise text should be.");
        // The line's cells outside the backdrop glow blue, unlike an empty cell.
        var empty = Sample(image, scene.CellCentre(plan.FarEmptyCell.row, plan.FarEmptyCell.col));
        var visible = line.Where(c => !backdropBox.Contains(WindowScene.Pixel(scene.CellCentre(c.row, c.col)))).ToList();
        Assert.NotEmpty(visible);
        foreach (var (row, col) in visible)
        {
            var lit = Sample(image, scene.CellCentre(row, col));
            Assert.True(lit.Z > 150 && lit.Z > lit.X + 40 && Vector3.Distance(lit, empty) > 60,
                $"Cell ({row}, {col}) of the cleared line shows {lit}; an empty cell shows {empty}.");
        }
    }

    // The praise shows for 2.6 s over the middle rows, where the next piece often goes: the tiles
    // under it stay in view, at least half as bright as once it has gone.
    [SkippableFact]
    public void TheTilesUnderThePraiseStayInView()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        using var w = new ReplayedWindow(_directory, seed: 5);
        var label = () => GamePlay.instance?._textUI_TmpTxt;
        List<StaticTile> Under()
        {
            var box = w.BoxOf(label()!.Owner.Parent!.GetComponent<Image>()!.Rect);
            return TileRegion.instance.listStaticTile.Where(c => c.IsOccupied && box.Contains(WindowScene.Pixel(w.Runtime.ScreenPositionOf(c.Owner)))).ToList();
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
            var (cx, cy) = WindowScene.Pixel(w.Runtime.ScreenPositionOf(cell.Owner));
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

    // The mean of a 5 × 5 patch, so that one pixel of sparkle does not decide.
    private static Vector3 Sample(PngImage image, Vector2 centre)
    {
        var (cx, cy) = WindowScene.Pixel(centre);
        var sum = Vector3.Zero;
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
            {
                var p = image.Pixel(cx + dx, cy + dy);
                sum += new Vector3(p.R, p.G, p.B);
            }
        return sum / 25;
    }
}
