using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>The gameplay screen's top bar in the real window, replayed frame for frame from the lobby.</summary>
public sealed class HudWindowTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-hud-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    // Starts the level through its lobby button and waits until the game is in view.
    private static void StartGame(ReplayedWindow w, GamePlay.Level level)
    {
        var lobby = w.Runtime.FindComponent<UILobby>()!;
        w.Tap((level == GamePlay.Level.Easy ? lobby.tapchoi_Bt : lobby.chuyenNghiep_Bt).Owner);
        w.StepUntil(() => GamePlay.instance is { IsDestroyed: false } && !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);
    }

    [SkippableTheory]
    [InlineData(GamePlay.Level.Easy)]
    [InlineData(GamePlay.Level.Hard)]
    public void TheLevelShowsBesideTheScoreInItsLobbyButtonsColour(GamePlay.Level level)
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        using var w = new ReplayedWindow(_directory, seed: 3);
        StartGame(w, level);
        var badge = w.Runtime.FindComponent<LevelBadge>()!;
        var image = w.Shoot("level");

        // The pill's end, clear of its words, and its words: light letters on it.
        var face = image.MeanAround(w.ScreenOf(badge.Owner, new Vector2(badge.face.Rect.Min.X + 7, 0)), half: 1);
        Assert.True(level == GamePlay.Level.Easy ? face.Y > face.X + 40 && face.Y > face.Z + 40 : face.X > face.Y + 40 && face.Y > face.Z,
            $"The level's pill shows {face}.");
        var words = w.BoxOf(badge.label.Rect);
        var light = 0;
        for (var y = words.Top; y < words.Bottom; y++)
            for (var x = words.Left; x < words.Right; x++)
                if (image.Pixel(x, y) is { R: > 220, G: > 220, B: > 200 }) light++;
        Assert.True(light > 40, $"Only {light} light pixels where the level's name should be.");
    }
}
