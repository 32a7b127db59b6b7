/*
 * Drives the settings popup through whole game sessions: its music and effects switches, Esc, the
 * way back to the lobby, the high score board and the version label. Each test starts a
 * ShellSession, which opens in the lobby, then taps buttons or calls the popup directly and steps
 * the host until an animation or fade is over. The switches live in the SoundController, which
 * outlasts a change of screen, while each screen has a popup of its own. For that reason
 * s.Settings must be read again after a transition.
 */
using System.Numerics;
using System.Reflection;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class SettingsTests
{
    /// <summary>
    /// One click is heard if effects were on before the call and one more if they are on after it,
    /// so on to on gives two and off to off none.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    public void SwitchingEffectsClicksTwiceOnceOrNotAtAll(bool wasOn, bool turnOn, int clicks)
    {
        using var s = new ShellSession();
        s.Sound.isOnSFx = wasOn;
        var settings = s.Settings;

        settings.OnTapOnSFX(turnOn);

        // No frame has been stepped since the call, so every effect object it made still exists
        // and the count is exact.
        Assert.Equal(clicks, s.OneShots.Count);
        Assert.Equal(turnOn, s.Sound.isOnSFx);
        Assert.Equal(turnOn, settings.onSFX_Obj.ActiveSelf);
        Assert.Equal(!turnOn, settings.offSFX_Obj.ActiveSelf);
    }

    [Fact]
    public void TheSettingsPopupTakesCallsWhileHiddenAndOpensFromTheLobbysGear()
    {
        using var s = new ShellSession();
        var settings = s.Settings;
        Assert.False(settings.Owner.ActiveInHierarchy);

        // Called on a popup that has never been shown: the switch and its face must change
        // although the object is inactive.
        settings.OnTapOffMusic();
        Assert.False(s.Sound.isOnMusic);
        Assert.True(settings.offMusic_Obj.ActiveSelf);

        s.Tap(s.Lobby.setting_Bt);
        // The popup opens with a scale animation; after 0.6 seconds it must have reached full
        // size.
        s.Host.StepSeconds(0.6f);
        Assert.True(settings.Owner.ActiveInHierarchy);
        Assert.Equal(1f, settings.Owner.LocalScale.X, 4);
    }

    [Fact]
    public void EachSwitchTapShowsJustTheMatchingFacesAndMusicTappedBackOnRestartsTheScreensTrackLooping()
    {
        using var s = new ShellSession();
        var settings = s.Settings;
        var music = s.Sound.audioSource!;
        s.Tap(s.Lobby.setting_Bt);
        s.Host.StepSeconds(0.6f);
        // Checks both pairs of faces against both switches, so each tap also shows that the other
        // switch was left alone.
        void AssertFaces(bool musicOn, bool effectsOn)
        {
            Assert.Equal((musicOn, !musicOn), (settings.onMusic_Obj.ActiveSelf, settings.offMusic_Obj.ActiveSelf));
            Assert.Equal((effectsOn, !effectsOn), (settings.onSFX_Obj.ActiveSelf, settings.offSFX_Obj.ActiveSelf));
            Assert.Equal((musicOn, effectsOn), (s.Sound.isOnMusic, s.Sound.isOnSFx));
        }
        // The face shown is the one tapped: the on face switches off, the off face on.
        void TapFace(SceneObject face) => s.Tap(face.GetComponent<Button>()!);

        TapFace(settings.onMusic_Obj);
        AssertFaces(musicOn: false, effectsOn: true);
        Assert.False(music.IsPlaying);

        TapFace(settings.offMusic_Obj);
        AssertFaces(musicOn: true, effectsOn: true);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // Played holds clip, volume and loop flag for each start. The last entry being the lobby's
        // track shows that the music was started again and not just unmuted.
        Assert.Equal((s.Track(0), SoundController.MusicVolume, true), s.Host.Audio.Played.Last());

        TapFace(settings.onSFX_Obj);
        AssertFaces(musicOn: true, effectsOn: false);

        TapFace(settings.offSFX_Obj);
        AssertFaces(musicOn: true, effectsOn: true);
    }

    // A change of screen takes Esc as the fade overlay takes presses; a key that is not Esc (one
    // the game has no name for) never does what Esc does.
    [Theory]
    [InlineData(true, Key.Escape)]
    [InlineData(false, (Key)1)]
    public void EscDuringAChangeOfScreenAndOtherKeysAtAnyTimeLeaveTheSettingsShut(bool changingScreen, Key key)
    {
        using var s = new ShellSession();
        // Choosing a level leads to the gameplay screen, where Esc would otherwise open the
        // settings.
        s.Manager.SetLevel(GamePlay.Level.Hard);
        s.FinishTransition();
        var settings = s.Settings;
        if (changingScreen) s.Manager.GoToScene(0);
        // Taken after GoToScene, so a sound from starting the change is not counted against the
        // key.
        var played = s.Played.Count;

        s.Host.PressKey(key);

        Assert.False(settings.Owner.ActiveSelf);
        Assert.Equal(played, s.Played.Count);
    }

    [Fact]
    public void TheFacesOfANewScreenShowTheSwitchesAsThePlayerLeftThem()
    {
        using var s = new ShellSession();
        // These calls go to the lobby's popup. The popup read after the transition is another
        // object, which has to take its faces from the sound controller's switches.
        s.Settings.OnTapOffMusic();
        s.Settings.OnTapOnSFX(false);

        s.Manager.GoToScene(1);
        s.FinishTransition();

        var settings = s.Settings;
        Assert.False(settings.onMusic_Obj.ActiveSelf);
        Assert.True(settings.offMusic_Obj.ActiveSelf);
        Assert.False(settings.onSFX_Obj.ActiveSelf);
        Assert.True(settings.offSFX_Obj.ActiveSelf);
    }

    [Fact]
    public void OnTheGameplayScreenEscOpensTheSettingsWhoseBackButtonLeadsToTheLobbyWithoutAClick()
    {
        using var s = new ShellSession();
        s.Manager.SetLevel(GamePlay.Level.Hard);
        s.FinishTransition();
        var settings = s.Settings;

        // Esc opens the popup, closes it and opens it again, with time for each animation in
        // between, so that the back button is used on a popup that has been reopened.
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(0.6f);
        Assert.True(settings.Owner.ActiveInHierarchy);
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(0.6f);
        Assert.False(settings.Owner.ActiveInHierarchy);
        s.Host.PressKey(Key.Escape);
        s.Host.StepSeconds(0.6f);

        var back = settings.Owner.Children.Single(c => c.Name == "QuayLai").GetComponent<Button>()!;
        // Counted just before the tap and compared before the fade is stepped through, because
        // effect objects vanish after a while and a later count would prove nothing.
        var shots = s.OneShots.Count;
        s.Tap(back);
        Assert.Equal(shots, s.OneShots.Count);
        s.FinishTransition();
        Assert.Equal(SCENE.LOBBY, s.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheSettingsHighScoreBoardOpensAboveThePopupAndHasItsOwnClose()
    {
        // The session applies the preferences before the first scene loads, so the score is
        // already stored when the popup is built.
        using var s = new ShellSession(preferences: p => p.SetInt(GamePlay.HighScoreKey, 640));
        var settings = s.Settings;
        settings.OnTapShowSoundSetting();
        s.Host.StepSeconds(0.6f);

        s.Tap(settings.Owner.Children.Single(c => c.Name == "HighScore").GetComponent<Button>()!);
        s.Host.StepSeconds(0.6f);
        Assert.Equal("Điểm cao nhất: 640", settings.highScore_TmpTxt.Text);
        Assert.True(settings._highScoreBoard.ActiveInHierarchy);

        // One Esc closes one popup: the board goes and the settings beneath stay open. A second
        // opening is then needed to try the board's own Close button.
        s.Host.PressKey(Key.Escape); // the topmost popup first
        s.Host.StepSeconds(0.6f);
        Assert.False(settings._highScoreBoard.ActiveInHierarchy);
        Assert.True(settings.Owner.ActiveInHierarchy);

        settings.ShowHighScore();
        s.Host.StepSeconds(0.6f);
        s.Tap(settings._highScoreBoard.Children.Single(c => c.Name == "Close").GetComponent<Button>()!);
        s.Host.StepSeconds(0.6f);
        Assert.False(settings._highScoreBoard.ActiveInHierarchy);
    }

    // The settings popup of the lobby (three rows) and of a game (four, with the way back).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheSettingsPopupShowsTheBuiltVersionSmallInItsLowerRightCorner(int scene)
    {
        // The popup is never opened here; its labels are found and measured while it is hidden.
        using var s = new ShellSession();
        if (scene == 1)
        {
            s.Manager.GoToScene(1);
            s.FinishTransition();
        }
        var panel = s.Settings.Owner;
        var labels = panel.SelfAndDescendants().Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>().ToList();
        // Read from the test assembly, so the label has to carry the same version as this build.
        var built = typeof(SettingsTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var version = Assert.Single(labels, l => l.Text == "v" + built);

        // Exactly three numbers after the v: 1.2.3 passes, while a suffix such as 1.2.3+abc fails.
        Assert.Matches(@"^v\d+\.\d+\.\d+$", version.Text);
        Assert.All(labels.Where(l => l != version), l => Assert.True(l.FontSize > version.FontSize, $"'{l.Text}' is not larger than the version."));
        var half = panel.GetComponent<RectTransform>()!.Size / 2;
        var place = version.Owner.LocalPosition;
        // Adds the label's rectangle to its local position to get its corners, which are then read
        // as distances from the middle of the panel, with Y pointing up.
        var (min, max) = (new Vector2(place.X, place.Y) + version.Rect.Min, new Vector2(place.X, place.Y) + version.Rect.Max);
        var centre = (min + max) / 2;
        // The centre must lie right of the middle and in the lowest quarter of the height, and the
        // label may not run past the right or bottom edge. On a panel of 600 by 800 that means a
        // centre under Y -200, a right edge up to 300 and a bottom edge no lower than -400.
        Assert.True(centre.X > 0 && max.X <= half.X && centre.Y < -half.Y / 2 && min.Y >= -half.Y,
            $"The version at {min}..{max} is not inside the lower right quarter of a panel of {half * 2}.");
    }
}
