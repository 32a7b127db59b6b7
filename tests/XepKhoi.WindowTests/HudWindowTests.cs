using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>The gameplay screen's top bar in the real window, replayed frame for frame from the lobby.</summary>
public sealed class HudWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // Starts the level through its lobby button and waits until the game is in view.
    private static void StartGame(ReplayedWindow w, GamePlay.Level level)
    {
        var lobby = w.Runtime.FindComponent<UILobby>()!;
        w.Tap((level == GamePlay.Level.Easy ? lobby.tapchoi_Bt : lobby.chuyenNghiep_Bt).Owner);
        w.StepUntil(() => GamePlay.instance is { IsDestroyed: false } && !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);
    }

    [WindowTheory]
    [InlineData(GamePlay.Level.Easy)]
    [InlineData(GamePlay.Level.Hard)]
    public void TheLevelShowsAboveTheScoreInItsLobbyButtonsColour(GamePlay.Level level)
    {
        using var w = new ReplayedWindow(_fixture, seed: 3);
        StartGame(w, level);
        var badge = w.Runtime.FindComponent<LevelBadge>()!;
        var image = w.Shoot("level");

        // The pill just below its top edge, above its words (the window fits the pill round the words
        // as its own font sets them), and the words: light letters on it.
        var face = image.MeanAround(w.ScreenOf(badge.Owner, new Vector2(0, -4)), half: 1);
        Assert.True(level == GamePlay.Level.Easy ? face.Y > face.X + 40 && face.Y > face.Z + 40 : face.X > face.Y + 40 && face.Y > face.Z,
            $"The level's pill shows {face}.");
        var words = w.BoxOf(badge.label.Rect);
        var light = 0;
        for (var y = words.Top; y < words.Bottom; y++)
            for (var x = words.Left; x < words.Right; x++)
                if (image.Pixel(x, y) is { R: > 220, G: > 220, B: > 200 }) light++;
        Assert.True(light > 40, $"Only {light} light pixels where the level's name should be.");
    }

    // On a window taller than the design the best score keeps to the top; on the smallest window its
    // digits read, some 9 px tall where they were 6.
    [WindowTheory]
    [InlineData(300, 900)]
    [InlineData(240, 320)]
    public void TheBestScoreKeepsToTheWindowsTopAndItsDigitsReadOnTheSmallestWindow(int width, int height)
    {
        using var w = new ReplayedWindow(_fixture, seed: 3, width, height);
        StartGame(w, GamePlay.Level.Hard);
        var value = w.BoxOf(GamePlay.instance._highestPoint_TmpTxt.Rect);
        var image = w.Shoot("top");

        var rows = Enumerable.Range(value.Top, value.Bottom - value.Top)
            .Where(y => Enumerable.Range(value.Left, value.Right - value.Left).Any(x => IsGold(image.Pixel(x, y)))).ToList();
        Assert.NotEmpty(rows);
        Assert.True(rows.Max() - rows.Min() + 1 >= 8, $"The best score's digits are {rows.Max() - rows.Min() + 1} px tall.");
        Assert.True(rows.Min() < 0.06f * height, $"The best score's digits start {rows.Min()} px down a {height} px window.");
    }

    private static bool IsGold(Color32 c) => c.R > 200 && c.G is > 140 and < 235 && c.B < 130;
}
