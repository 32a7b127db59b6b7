/*
 * Exercises the lobby's buttons, its high-score board and the popup animation through a headless
 * ShellSession. Taps go in at a button's place on the screen, time is moved on by stepping the
 * host, and the results are read from the scene objects, the log and the sounds played. Popups
 * need 0.6 seconds to open or close, so tests that tap inside one step that far first.
 */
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
        // The preference is handed to the session's set-up, so it is stored before the board is
        // read. Null leaves the key unset, which is a different case from a stored 0.
        using var s = new ShellSession(preferences: p =>
        {
            if (stored is int value) p.SetInt(GamePlay.HighScoreKey, value);
        });

        s.Tap(s.Lobby.rank_Bt);

        Assert.Equal(expected, s.Lobby.highScore_TmpTxt.Text);
        Assert.True(s.Lobby._highScoreBoard.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(GamePlay.Level.Easy)]
    [InlineData(GamePlay.Level.Hard)]
    public void ALevelTapBlocksEveryLobbyButtonAndStartsTheChangeOfScreenInTheSameFrame(GamePlay.Level level)
    {
        using var s = new ShellSession();
        var lobby = s.Lobby;
        Button[] all = [lobby.tapchoi_Bt, lobby.chuyenNghiep_Bt, lobby.rank_Bt, lobby.setting_Bt];
        var tapped = level == GamePlay.Level.Easy ? lobby.tapchoi_Bt : lobby.chuyenNghiep_Bt;

        // Press and release are given apart, to show that the press alone changes nothing and the
        // release does it all, with no frame stepped between the release and the checks.
        s.Host.Press(s.Host.WorldToScreen(tapped.Owner.Position));
        Assert.All(all, b => Assert.True(b.Interactable));
        s.Host.Release();

        Assert.All(all, b => Assert.False(b.Interactable));
        Assert.True(s.Overlay.ActiveSelf);
        Assert.Equal(level, s.Manager._level);
        // Single also fails on a second sound, so the level tap clicks exactly once.
        Assert.Equal(s.Effect(SoundController.NameSound.CLICK), Assert.Single(s.OneShots).GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Equal(["LoadScene "], s.Host.LogText);
    }

    // Each case taps its way there, each tap but the last followed by the popup's opening; the
    // last tap alone is listened to.
    [Theory]
    [InlineData("the lobby's board opens")]
    [InlineData("the lobby's board closes")]
    [InlineData("the settings open")]
    [InlineData("the settings close")]
    [InlineData("the settings' board opens")]
    [InlineData("the settings' board closes")]
    [InlineData("the music goes off")]
    public void AMenuTapClicksOnce(string tap)
    {
        using var s = new ShellSession();
        var lobby = s.Lobby;
        var settings = s.Settings;
        // Looks among direct children only. Single throws when the name is missing or there twice,
        // so a renamed button fails here and not later.
        static Button On(SceneObject o, string name) => o.Children.Single(c => c.Name == name).GetComponent<Button>()!;
        Button[] taps = tap switch
        {
            "the lobby's board opens" => [lobby.rank_Bt],
            "the lobby's board closes" => [lobby.rank_Bt, On(lobby._highScoreBoard, "Close")],
            "the settings open" => [lobby.setting_Bt],
            "the settings close" => [lobby.setting_Bt, On(settings.Owner, "Close")],
            "the settings' board opens" => [lobby.setting_Bt, On(settings.Owner, "HighScore")],
            "the settings' board closes" => [lobby.setting_Bt, On(settings.Owner, "HighScore"), On(settings._highScoreBoard, "Close")],
            "the music goes off" => [lobby.setting_Bt, settings.onMusic_Obj.GetComponent<Button>()!],
            _ => throw new ArgumentException(tap),
        };
        foreach (var button in taps[..^1])
        {
            s.Tap(button);
            s.Host.StepSeconds(0.6f);
        }
        // Sounds from the taps on the way are counted out. For "the settings' board closes" the
        // two opening taps fall before this mark and only the tap on Close comes after it.
        var before = s.Played.Count;

        s.Tap(taps[^1]);

        Assert.Equal([s.Effect(SoundController.NameSound.CLICK)], s.Played.Skip(before));
    }

    [Fact]
    public void APopupOpensFromPointThreePastFullSizeAndClosesBySwellingThenShrinkingAway()
    {
        using var s = new ShellSession();
        var board = s.Lobby._highScoreBoard;
        var backdrop = board.Parent!;

        // TurnPopup is called directly, without a button, so the log holds only its own line.
        s.Lobby.TurnPopup(true, board);
        Assert.True(backdrop.ActiveSelf && board.ActiveSelf);
        Assert.Equal(0.3f, board.LocalScale.X, 4);
        Assert.Equal(["bat popUp"], s.Host.LogText);
        // Opening goes 0.3 to 1.2 in the first 0.3 seconds, then 1.2 to 1 in the next 0.3.
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1.2f, board.LocalScale.X, 4);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1f, board.LocalScale.X, 4);

        s.Host.ClearLog();
        // An empty log is the sign that the call was ignored and the animation not started again.
        s.Lobby.TurnPopup(true, board); // already open
        Assert.Empty(s.Host.LogText);

        s.Lobby.TurnPopup(false, board);
        Assert.Equal([" Tat popUp"], s.Host.LogText);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(1.2f, board.LocalScale.X, 4);
        // The request to open is dropped, not queued: the shrinking runs on and the board and its
        // backdrop end up hidden.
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
        // Exactly one child of the board may carry a Button, or Single throws.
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

        // The tap lands where the button is, but the open board is in front. The overlay staying
        // off shows that no change of screen began.
        s.Tap(s.Lobby.chuyenNghiep_Bt);

        Assert.False(s.Overlay.ActiveSelf);
        Assert.True(s.Lobby.chuyenNghiep_Bt.Interactable);
    }
}
