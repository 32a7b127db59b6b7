using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class LobbyTests
{
    [Theory]
    [InlineData(null, "Điểm cao nhất: 0")]
    [InlineData(12345, "Điểm cao nhất: 12345")]
    [InlineData(-5, "Điểm cao nhất: 0")] // damage: a best is never below 0
    public void TheHighScoreBoardShowsTheStoredBestInPlainDigits(int? stored, string expected)
    {
        using var s = new ShellSession(preferences: p =>
        {
            if (stored is int value) p.SetInt(GamePlay.HighScoreKey, value);
        });

        s.Tap(s.Lobby.rank_Bt);

        Assert.Equal(expected, s.Lobby.highScore_TmpTxt.Text);
        Assert.True(s.Lobby._highScoreBoard.ActiveInHierarchy);
    }

    [Fact]
    public void ALevelTapBlocksEveryLobbyButtonAndStartsTheChangeOfScreenInTheSameFrame()
    {
        using var s = new ShellSession();
        var lobby = s.Lobby;
        Button[] all = [lobby.tapchoi_Bt, lobby.chuyenNghiep_Bt, lobby.rank_Bt, lobby.setting_Bt];

        s.Host.Press(s.Host.WorldToScreen(lobby.tapchoi_Bt.Owner.Position));
        Assert.All(all, b => Assert.True(b.Interactable));
        s.Host.Release();

        Assert.All(all, b => Assert.False(b.Interactable));
        Assert.True(s.Overlay.ActiveSelf);
        Assert.Equal(s.Effect(SoundController.NameSound.CLICK), Assert.Single(s.OneShots).GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Equal(["LoadScene "], s.Host.LogText);
    }

    [Fact]
    public void APopupOpensFromPointThreePastFullSizeAndClosesBySwellingThenShrinkingAway()
    {
        using var s = new ShellSession();
        var board = s.Lobby._highScoreBoard;
        var backdrop = board.Parent!;

        s.Lobby.TurnPopup(true, board);
        Assert.True(backdrop.ActiveSelf && board.ActiveSelf);
        Assert.Equal(0.3f, board.LocalScale.X, 4);
        Assert.Equal(["bat popUp"], s.Host.LogText);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1.2f, board.LocalScale.X, 4);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1f, board.LocalScale.X, 4);

        s.Host.ClearLog();
        s.Lobby.TurnPopup(true, board); // already open
        Assert.Empty(s.Host.LogText);

        s.Lobby.TurnPopup(false, board);
        Assert.Equal([" Tat popUp"], s.Host.LogText);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1.2f, board.LocalScale.X, 4);
        s.Lobby.TurnPopup(true, board); // still closing: counts as open
        s.Host.StepSeconds(0.3f);
        Assert.False(board.ActiveSelf);
        Assert.False(backdrop.ActiveSelf);

        s.Host.ClearLog();
        s.Lobby.TurnPopup(false, board); // hidden
        Assert.Empty(s.Host.LogText);
    }

    [Fact]
    public void TheBoardsCloseControlAndEscBothCloseIt()
    {
        using var s = new ShellSession();
        var board = s.Lobby._highScoreBoard;
        var close = board.Children.Select(c => c.GetComponent<Button>()).Single(b => b != null)!;

        s.Tap(s.Lobby.rank_Bt);
        s.Host.StepSeconds(0.6f);
        s.Tap(close);
        s.Host.StepSeconds(0.6f);
        Assert.False(board.ActiveSelf);

        s.Tap(s.Lobby.rank_Bt);
        s.Host.StepSeconds(0.6f);
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(0.6f);
        Assert.False(board.ActiveSelf);

        s.Host.PressKey(Key.Escape); // nothing open in the lobby: nothing happens
        Assert.Equal(SCENE.LOBBY, s.Runtime.Scenes.ActiveSceneName);
        Assert.False(board.ActiveSelf);
    }

    [Fact]
    public void TheOpenBoardHoldsThePressesMeantForTheButtonsUnderIt()
    {
        using var s = new ShellSession();
        s.Tap(s.Lobby.rank_Bt);
        s.Host.StepSeconds(0.6f);

        s.Tap(s.Lobby.chuyenNghiep_Bt);

        Assert.False(s.Overlay.ActiveSelf);
        Assert.True(s.Lobby.chuyenNghiep_Bt.Interactable);
    }
}
