using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// The level of the game under way, beside the score, as the lobby button that chose it reads.
public sealed class LevelBadgeTests
{
    [Theory]
    [InlineData(GamePlay.Level.Easy, "Tập chơi")]
    [InlineData(GamePlay.Level.Hard, "Chuyên nghiệp")]
    public void TheGameShowsItsLevelBesideTheScoreFromItsFirstFrame(GamePlay.Level level, string name)
    {
        using var s = new ShellSession();
        s.Tap(level == GamePlay.Level.Easy ? s.Lobby.tapchoi_Bt : s.Lobby.chuyenNghiep_Bt);
        s.Host.StepUntil(() => GamePlay.instance is { IsDestroyed: false }, maxFrames: 60);
        var badge = s.Runtime.FindComponent<LevelBadge>()!;

        s.Host.Step(); // the game's first frame

        Assert.Equal(level, GamePlay.instance._level);
        Assert.Equal(name, badge.label.Text);
        Assert.True(badge.Owner.ActiveInHierarchy);
        Assert.Equal(level == GamePlay.Level.Easy ? LobbyScreen.EasyTint : LobbyScreen.HardTint, badge.face.Tint.WithAlpha(255));
        // Small, and on the score's left, clear of the score's own box.
        var score = GamePlay.instance._managerPoint.text_TmpTxt;
        Assert.True(badge.label.FontSize < score.FontSize / 2);
        Assert.True(badge.Owner.LocalPosition.X + badge.face.Rect.Max.X + 8 <= score.Owner.LocalPosition.X + score.Rect.Min.X);
        Assert.Same(score.Owner.Parent, badge.Owner.Parent);
    }
}
