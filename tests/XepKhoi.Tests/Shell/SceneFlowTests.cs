/*
 * Checks how screens change: GameManager.GoToScene shows the overlay, the fade runs, the new
 * screen loads under it and the overlay goes away again. The tests count those frames at 30 a
 * second, and then check what outlives a change: the one live manager, the chosen level, and the
 * frame rate and log settings. The last two clear or lack the static instance fields, to show how
 * Instance finds or makes the object. FinishTransition has to run before anything on the new
 * screen is read.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class SceneFlowTests
{
    [Theory]
    [InlineData(0, SCENE.LOBBY)]
    [InlineData(1, SCENE.GAMEPLAY)]
    [InlineData(2, SCENE.GAMEPLAY)]
    [InlineData(-1, SCENE.GAMEPLAY)]
    public void GoToSceneLoadsTheLobbyForZeroAndTheGameplayScreenForAnyOtherNumber(int index, string expected)
    {
        using var s = new ShellSession();

        s.Manager.GoToScene(index);
        s.FinishTransition();

        Assert.Equal(expected, s.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("LoadScene ", s.Host.LogText);
    }

    [Fact]
    public void TheOverlayIsShownFromTheCallUntilHalfASecondAfterTheLoadAndTheWholeChangeTakesASecond()
    {
        using var s = new ShellSession();
        Assert.False(s.Overlay.ActiveSelf);

        s.Manager.GoToScene(1);
        Assert.True(s.Overlay.ActiveSelf);
        var shown = 0;
        // The lobby is screen 0, so the loop ends on the frame in which the gameplay screen
        // becomes active. The overlay must still be up on that frame too, or the swap would be
        // seen.
        while (s.Runtime.Scenes.ActiveSceneNumber == 0)
        {
            s.Host.Step();
            shown++;
            Assert.True(s.Overlay.ActiveSelf);
        }
        // Half a second at 30 frames a second is 15 frames.
        Assert.Equal(15, shown); // the load starts after the half-second fade and is done that frame
        Assert.Equal(SceneController.FadeOutState, s.Manager.sceneController.animator!.CurrentStateName);

        var afterLoad = 0;
        while (s.Overlay.ActiveSelf)
        {
            s.Host.Step();
            afterLoad++;
        }
        // Its done flag is read at the end of the next frame, then the fade back takes half a second.
        Assert.Equal(16, afterLoad);
        // 15 frames before the load and 16 after make 31, one over the 30 of a full second.
        Assert.True(shown + afterLoad >= 30, "A change of screen takes at least a second.");
        Assert.True(s.Manager.sceneController.isRunningFadeIn());
    }

    [Fact]
    public void TheFadeOverlayTakesEveryPressWhileShown()
    {
        using var s = new ShellSession();
        s.Manager.SetLevel(GamePlay.Level.Hard);
        s.FinishTransition();
        var piece = GamePlay.instance.WaitingPiece(1)!;

        // Playing again starts the fade while the old game is still loaded, so its piece is still
        // there to be pressed.
        GamePlay.instance.OnTapChoiLai();
        s.Host.Press(s.Host.WorldToScreen(piece.tiles[0].Owner.Position));

        Assert.Equal(Piece.Status.OnBottom, piece.status);
        // The pointer is let go so that the press does not outlast the check.
        s.Host.Release();
    }

    [Fact]
    public void TheLobbysOwnCopiesOfTheManagerLeaveAtOnceAndTheLiveOneKeepsItsLevel()
    {
        using var s = new ShellSession();
        var manager = s.Manager;
        s.Manager.SetLevel(GamePlay.Level.Hard);
        s.FinishTransition();
        // Both are moved off their usual values, so that 30 and off below can only come from the
        // return to the lobby.
        s.Runtime.TargetFrameRate = 60;
        s.Runtime.Log.Enabled = true;

        s.Manager.GoToScene(0);
        s.FinishTransition();

        Assert.Same(manager, GameManager.instance);
        Assert.Equal(GamePlay.Level.Hard, manager.GetLevel());
        // The lobby brings a manager of its own when loaded, and that copy must be gone from the
        // roots by now.
        Assert.Single(s.Runtime.Roots, r => r.Name == nameof(GameManager));
        Assert.Equal(30, s.Runtime.TargetFrameRate);
        Assert.False(s.Runtime.Log.Enabled);
    }

    [Fact]
    public void TheManagerSwitchesTheLogOffSoAPlayersRunKeepsNoProgressLines()
    {
        using var s = new ShellSession(keepLogOn: false);

        s.Manager.GoToScene(1);
        s.FinishTransition();

        // The flag is read as well as the text, since a missing line alone could mean that the
        // change never ran.
        Assert.False(s.Runtime.Log.Enabled);
        Assert.DoesNotContain("LoadScene ", s.Host.LogText);
    }

    [Fact]
    public void HardChosenInTheLobbyHoldsThroughTwoPlayAgainsAndTheWayBackToTheLobby()
    {
        using var s = new ShellSession();

        s.Tap(s.Lobby.chuyenNghiep_Bt);
        s.FinishTransition();
        Assert.Equal(GamePlay.Level.Hard, GamePlay.instance._level);
        for (var round = 0; round < 2; round++)
        {
            // Held so that each round can be shown to bring a new GamePlay, which must take its
            // level from the manager again.
            var ended = GamePlay.instance;
            ended.OnTapChoiLai();
            s.FinishTransition();
            Assert.NotSame(ended, GamePlay.instance);
            Assert.Equal(GamePlay.Level.Hard, GamePlay.instance._level);
        }

        s.Manager.GoToScene(0);
        s.FinishTransition();
        Assert.Equal(SCENE.LOBBY, s.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(GamePlay.Level.Hard, s.Manager._level);
    }

    [Fact]
    public void EasyIsTheLevelAtLaunch()
    {
        using var s = new ShellSession();

        s.Tap(s.Lobby.tapchoi_Bt);
        s.FinishTransition();

        Assert.Equal(GamePlay.Level.Easy, GamePlay.instance._level);
    }

    [Fact]
    public void TheManagerAndTheSoundAskedForWithTheirFieldsUnsetAreTheLoadedOnesNotSecondCopies()
    {
        using var s = new ShellSession();
        var (manager, sound) = (s.Manager, s.Sound);
        // With the static fields emptied, Instance has to search the runtime. It must also fill
        // the fields again, as the checks on them below show.
        GameManager.instance = null!;
        SoundController.instance = null!;

        Assert.Same(manager, GameManager.Instance(s.Runtime));
        Assert.Same(sound, SoundController.Instance(s.Runtime));
        Assert.Same(manager, GameManager.instance);
        Assert.Same(sound, SoundController.instance);
        Assert.Single(s.Runtime.Roots, r => r.Name == nameof(GameManager));
        Assert.Single(s.Runtime.Roots, r => r.Name == nameof(SoundController));
    }

    [Fact]
    public void AManagerAskedForWhenNoneExistsIsFoundOrMadeAndChangesScreensWithoutAFade()
    {
        using var host = ShellSession.OnEmptyScreens(SCENE.GAMEPLAY);
        Assert.Null(GameManager.instance);

        // The first call makes the manager and the second returns the same one, so asking twice
        // adds no copy.
        var made = GameManager.Instance(host.Runtime);
        Assert.Same(made, GameManager.Instance(host.Runtime));
        Assert.Equal(nameof(GameManager), made.Owner.Name);

        made.GoToScene(0);
        // One frame is enough here, against 15 before the load when there is an overlay to fade.
        host.Step();
        Assert.Equal(SCENE.LOBBY, host.Runtime.Scenes.ActiveSceneName);
        // The made manager has lived through the load of the lobby and is still the current one.
        Assert.Same(made, GameManager.instance);
    }
}
