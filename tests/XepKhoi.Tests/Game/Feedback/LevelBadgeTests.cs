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
        // Small, in the top bar above the score, left of the best score, its pill round its words.
        var score = GamePlay.instance._managerPoint;
        var best = GamePlay.instance._highestPoint_TmpTxt.Owner.Parent!;
        Assert.True(badge.label.FontSize < score.text_TmpTxt.FontSize / 2);
        Assert.Same(score.Owner.Parent, badge.Owner.Parent);
        Assert.True(badge.Owner.Position.Y > score.Owner.Position.Y);
        Assert.True(badge.face.Owner.TransformPoint(new System.Numerics.Vector3(badge.face.Rect.Max, 0)).X
            < best.TransformPoint(new System.Numerics.Vector3(best.Children.Single(c => c.Name == "Backdrop").GetComponent<Image>()!.Rect.Min, 0)).X);
        var words = badge.label.Layout.Size;
        Assert.True(badge.face.Rect.Size.X > words.X && badge.face.Rect.Size.Y > words.Y);
    }
}
