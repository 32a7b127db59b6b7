/*
 * Checks what SoundController plays and when: one-shot effects on objects of their own, one music
 * track for each screen, the fade that ends the music, and the switches for both. Most tests run a
 * ShellSession and compare Host.Audio.Played, the running record of started clips, with a count
 * taken earlier. Two tests play a GameSession to its end to hear the closing sequence, and one
 * makes a controller on empty screens. The controller outlasts changes of screen, so a fade begun
 * on one screen can still be running on the next.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.SoundController.NameSound;

namespace XepKhoi.Tests;

public sealed class SoundTests
{
    [Fact]
    public void WithEffectsOffNoOneShotObjectIsMadeAtAll()
    {
        using var s = new ShellSession();
        s.Sound.isOnSFx = false;
        var played = s.Played.Count;

        // The three ways to play an effect are each tried, as all of them have to respect the
        // switch.
        s.Sound.PlaySoundSfx(CLICK, Vector3.Zero);
        s.Sound.PlaySoundSfx(ONBOARD, Vector3.Zero, 5f);
        s.Sound.PlaySoundSfxCustomVolumne(LOSE, Vector3.Zero, 0.3f);

        Assert.Empty(s.OneShots);
        Assert.Equal(played, s.Played.Count);
    }

    [Fact]
    public void TwoEffectsInOneFramePlayTogetherOnTwoObjectsEachGoneTwoSecondsLater()
    {
        using var s = new ShellSession();
        var at = new Vector3(1.5f, -2f, 0);

        s.Sound.PlaySoundSfx(CLICK_PIECE, at);
        s.Sound.PlaySoundSfx(ONBOARD, at);

        // Held on to because OneShots lists only objects that still exist; the destroyed ones can
        // be examined at the end through this list alone.
        var shots = s.OneShots;
        Assert.Equal(2, shots.Count);
        Assert.All(shots, o => Assert.Equal(at, o.Position));
        Assert.All(shots, o => Assert.Equal(0f, o.GetComponent<AudioSource>()!.SpatialBlend));
        Assert.Equal([(s.Effect(CLICK_PIECE), 1f, false), (s.Effect(ONBOARD), 1f, false)], s.Host.Audio.Played.TakeLast(2));
        // The objects must survive 59 frames and be gone after the 60th, which pins their lifetime
        // to the frame.
        s.Host.Step(59);
        Assert.Equal(2, s.OneShots.Count);
        s.Host.Step();
        Assert.Empty(s.OneShots);
        Assert.All(shots, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void TheMusicFadeStepsDownFromHalfInFloatStepsAndStopsTheMusicAfterOnePointTwoSeconds()
    {
        using var s = new ShellSession();
        var music = s.Sound.audioSource!;
        Assert.True(music.IsPlaying);
        Assert.Equal(SoundController.MusicVolume, music.Volume);

        s.Sound.StopBKMusic();
        // The first entry is read before any frame is stepped and is already 0.4: the fade takes
        // its first step of 0.1 inside the call. The loop adds one reading for each further 0.2
        // seconds, six in all.
        var volumes = new List<float> { music.Volume };
        for (var step = 0; step < 5; step++)
        {
            s.Host.StepSeconds(0.2f);
            volumes.Add(music.Volume);
        }
        // One second in, the volume is zero but the source still runs; it stops only at the next
        // tick, after 6 × 0.2 = 1.2 seconds.
        Assert.True(music.IsPlaying);
        s.Host.StepSeconds(0.2f);

        Assert.False(music.IsPlaying);
        Assert.Equal([0.4f, 0.3f, 0.2f, 0.1f], volumes.Take(4).Select(v => MathF.Round(v, 5)));
        Assert.InRange(volumes[4], 1e-9f, 1e-7f); // five float steps from 0.5 leave a remainder
        Assert.Equal(0f, volumes[5]); // the sixth sets about -0.1, held at silence
        // Starting a track has to bring the volume back up, or the music after a fade would be
        // silent.
        s.Sound.SetplaySoundStartScene();
        Assert.Equal(SoundController.MusicVolume, music.Volume);
        Assert.True(music.IsPlaying);
    }

    // Esc and the gear work while the game closes: back in the lobby before the end-of-game fade is
    // over, the lobby's own track plays on.
    [Fact]
    public void BackToTheLobbyDuringTheClosingSequenceTheLobbysTrackOutlivesTheEndOfGameFade()
    {
        using var g = new GameSession();
        var sound = SoundController.instance;
        var music = sound.audioSource!;
        // After the drop on (0, 0) the free cells are (0, 1) and (1, 0), which touch only at a
        // corner. The pieces left in slots 2 and 3 have no place, so the game is lost.
        g.OccupyAllBut((0, 0), (0, 1), (1, 0));
        g.PutInSlot(1, GamePlay.TypePiece.Piece_1);
        g.PutInSlot(2, GamePlay.TypePiece.Piece_2_a);
        g.PutInSlot(3, GamePlay.TypePiece.Piece_2_a);
        g.Drop(1, 0, 0);
        g.Host.StepUntil(() => g.Play._textUI_TmpTxt.Text == GamePlay.LoseText, maxFrames: 10);

        g.Host.PressKey(Key.Escape);
        g.Host.StepSeconds(0.6f);
        var back = g.Runtime.FindComponent<UISettingSound>()!.Owner.Children.Single(c => c.Name == "QuayLai");
        g.Host.Press(g.Runtime.ScreenPositionOf(back));
        g.Host.Release();
        // Waits for whichever comes first, the fade or the lobby. The check below then makes sure
        // it was the fade, since otherwise the test would not cover the overlap it is about.
        g.Host.StepUntil(() => music.Volume < SoundController.MusicVolume || UILobbyIsLoaded(g), maxFrames: 60);
        Assert.False(UILobbyIsLoaded(g), "The lobby came before the end-of-game fade began.");
        g.Host.StepUntil(() => UILobbyIsLoaded(g) && !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);
        var lobbyTrack = sound.sounds.longSounds[0].Name;
        Assert.Equal(lobbyTrack, g.Host.Audio.Played.Last().clip);

        // Longer than the whole 1.2 second fade, so one that was still running would have lowered
        // the volume and stopped the lobby's track by now.
        g.Host.StepSeconds(2f);

        Assert.True(music.IsPlaying, "The lobby is silent.");
        Assert.Equal(lobbyTrack, music.Clip!.Name);
        Assert.Equal(SoundController.MusicVolume, music.Volume);
    }

    private static bool UILobbyIsLoaded(GameSession g) => g.Runtime.FindComponent<UILobby>() != null;

    [Fact]
    public void EachScreenStartsItsOwnTrackFromTheBeginning()
    {
        using var s = new ShellSession();
        Assert.Equal((s.Track(0), SoundController.MusicVolume, true), s.Host.Audio.Played.Last());

        s.Tap(s.Lobby.tapchoi_Bt);
        s.FinishTransition();
        Assert.Equal((s.Track(1), SoundController.MusicVolume, true), s.Host.Audio.Played.Last());

        s.Sound.SetIsOnMusic(true); // on while it plays: the track starts over
        Assert.Equal([s.Track(1), s.Track(1)], s.Played.TakeLast(2));
        // The flag is logged first, then the index of the track that the active screen asks for.
        Assert.Equal(["Play musicTrue", "Play music 1"], s.Host.LogText.TakeLast(2));
    }

    [Fact]
    public void MusicSwitchedOffStopsAtOnceAndStaysSilentAcrossChangesOfScreen()
    {
        using var s = new ShellSession();
        var music = s.Sound.audioSource!;

        s.Sound.SetIsOnMusic(false);
        Assert.False(music.IsPlaying);
        // Switching off stops the source but leaves the clip in place.
        Assert.Equal(s.Track(0), music.Clip!.Name);
        Assert.Equal("Play musicFalse", s.Host.LogText.Last());
        var played = s.Played.Count;

        s.Manager.GoToScene(1);
        s.FinishTransition();
        // Starting a new game is a change of screen as well, so it gets a transition of its own.
        GamePlay.instance.OnTapChoiLai();
        s.FinishTransition();
        s.Manager.GoToScene(0);
        s.FinishTransition();

        Assert.False(music.IsPlaying);
        // Only the two music tracks are looked for, because effects are still on and may add clips
        // to the record.
        Assert.DoesNotContain(s.Played.Skip(played), c => c == s.Track(0) || c == s.Track(1));
        s.Sound.SetIsOnMusic(true);
        Assert.True(music.IsPlaying);
        Assert.Equal(s.Track(0), s.Played.Last());
    }

    [Fact]
    public void TheLobbysOwnCopyOfTheSoundControllerLeavesAndTheSwitchesAndMusicStayAsTheyAre()
    {
        using var s = new ShellSession();
        var sound = s.Sound;
        s.Manager.GoToScene(1);
        s.FinishTransition();
        // Differs from the state of a new controller, whose effects are on, so a fresh copy taking
        // over in the lobby would be noticed.
        sound.isOnSFx = false;

        s.Manager.GoToScene(0);
        s.FinishTransition();

        Assert.Same(sound, SoundController.instance);
        Assert.Single(s.Runtime.Roots, r => r.Name == nameof(SoundController));
        Assert.False(sound.isOnSFx);
        Assert.True(sound.isOnMusic);
        Assert.Equal(s.Track(0), sound.audioSource!.Clip!.Name);
    }

    [Fact]
    public void AControllerMadeWhenNoneExistsHasNoClipsAndPlaysNothingWithoutFailing()
    {
        using var host = ShellSession.OnEmptyScreens(SCENE.LOBBY);
        // The instance field only reports a controller that is there; Instance(runtime), called
        // next, makes one if there is none.
        Assert.Null(SoundController.instance);

        var made = SoundController.Instance(host.Runtime);
        // The new controller gets one frame before it is used.
        host.Step();
        Assert.Equal(nameof(SoundController), made.Owner.Name);

        made.SetplaySoundStartScene();
        made.SetPlaySoundGamePLay();
        made.SetPlaySound_Win(true);
        made.SetPlaySound_Win(false);
        made.SetPlaySoundCatchScene();
        made.SetIsOnMusic(true); // the lobby is the active screen: its track, which it lacks
        made.StopBKMusic();
        made.PlaySoundSfx(CLICK, Vector3.Zero);
        made.PlaySoundSfx(LOSE, Vector3.Zero, 1f);
        made.PlaySoundSfxCustomVolumne(ONBOARD, Vector3.Zero, 0.3f);
        made.StopSoundCatchScene();
        made.SetIsOnMusic(false);
        // Outlasts both the 1.2 second fade and the lifetime of the effect objects, so anything
        // delayed has had its chance to play or fail.
        host.StepSeconds(2.5f);

        Assert.Empty(host.Audio.Played);
        Assert.False(made.audioSource!.IsPlaying);
        Assert.Empty(made.Owner.Children); // the silent effects' objects are gone after their time
    }

    [Fact]
    public void PressDropReturnAndTheClosingSequenceAreHeard()
    {
        using var g = new GameSession();
        var sound = SoundController.instance;
        string Name(SoundController.NameSound n) => sound.sounds.oneShotSounds[(int)n].Name;
        // The clips started since a count taken earlier, so each stage is compared without the
        // music and effects before it.
        List<string> Since(int from) => g.Host.Audio.Played.Skip(from).Select(p => p.clip).ToList();

        var start = g.Host.Audio.Played.Count;
        g.Grab(1);
        Assert.Equal([Name(CLICK_PIECE)], Since(start));
        // Let go without being moved to the board, the piece returns to its slot, which has a
        // sound of its own.
        g.Host.Release();
        Assert.Equal([Name(CLICK_PIECE), Name(LEAVE_PIECE)], Since(start));
        g.Host.StepSeconds(0.3f);

        start = g.Host.Audio.Played.Count;
        // Once (0, 0) is filled, only (0, 1) and (5, 0) are free. They are not neighbours, so the
        // pieces in slots 2 and 3 cannot be placed and the closing sequence begins.
        g.OccupyAllBut((0, 0), (0, 1), (5, 0));
        g.PutInSlot(1, GamePlay.TypePiece.Piece_1);
        g.PutInSlot(2, GamePlay.TypePiece.Piece_2_a);
        g.PutInSlot(3, GamePlay.TypePiece.Piece_2_c);
        g.Drop(1, 0, 0);
        g.Host.StepUntil(g.Play.IsFinishGame);
        var heard = Since(start);
        // The drop begins with picking the piece up, which sounds first, so the landing on the
        // board is the second entry.
        Assert.Equal(Name(ONBOARD), heard[1]);
        Assert.Equal(
            [Name(CHARGE_ENERGY), Name(EXPLOSION_END), Name(EXPLOSION_END), Name(EXPLOSION_END), Name(EXPLOSION_END), Name(LOSE)],
            heard.Skip(2));
        Assert.False(sound.audioSource!.IsPlaying); // the fade ran out during the sweep

        start = g.Host.Audio.Played.Count;
        g.Play.OnTapChoiLai();
        // Read before any frame is stepped, so the list holds only what the call itself started
        // and not the track of the screen that follows.
        Assert.Equal([Name(CLICK)], Since(start));
    }
}
