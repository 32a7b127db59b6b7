/*
 * Plays the menus with keys alone and follows the focus ring by MenuFocus.Focused, which is null
 * while no ring is shown. Press sends each key and steps one frame, so a list of keys is a list of
 * moves. The tests go from the lobby through popups laid over one another to a game and its end,
 * checking where the ring goes as each layer opens or closes. The first key only shows the ring,
 * so key counts in these tests are one more than the moves made.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

// The menus by keys: the focus ring, through the engine's keys, over the real screens.
public sealed class MenuFocusTests
{
    /// <summary>
    /// Found afresh on each call, as a change of screen can replace the component.
    /// </summary>
    private static MenuFocus Focus(Runtime runtime) => runtime.FindComponent<MenuFocus>()!;

    private static string? Name(Button? button) => button?.Owner.Name;

    private static void Press(HeadlessHost host, params Key[] keys)
    {
        foreach (var key in keys)
        {
            // One frame per key: each is handled before the next is sent.
            host.Runtime.Keys.Press(key);
            host.Step();
        }
    }

    // The ring round a button: a child of its face, a little larger, drawn after its label.
    private static void AssertRingRound(Button button)
    {
        // Being the last child is what draws the ring over the label.
        var ring = button.Owner.Children.Last();
        Assert.Equal("Focus Ring", ring.Name);
        Assert.True(ring.ActiveInHierarchy);
        var size = ring.GetComponent<Image>()!.Rect.Size;
        Assert.True(size.X > button.GetComponent<RectTransform>()!.Size.X);
        // A ring that took presses would keep the pointer from the button it surrounds.
        Assert.False(ring.GetComponent<Image>()!.TakesPresses);
    }

    [Fact]
    public void TheFirstKeyShowsTheRingOnTheFirstButtonAndTheArrowsGoToTheNearestButtonThatWay()
    {
        using var s = new ShellSession();
        var focus = Focus(s.Runtime);
        // Idle frames alone must not bring the ring up.
        s.Host.Step(3);
        Assert.Null(focus.Focused);

        Press(s.Host, Key.Down);
        Assert.Same(s.Lobby.tapchoi_Bt, focus.Focused);
        AssertRingRound(s.Lobby.tapchoi_Bt);

        var walk = new List<string?>();
        // Starting on TapChoi, Down goes to ChuyenNghiep and Rank, and Right to Setting. The
        // second Right finds nothing further that way and stays. Up passes ChuyenNghiep to
        // TapChoi, where the last Up and Left have nowhere to go.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Right, Key.Right, Key.Up, Key.Up, Key.Up, Key.Left })
        {
            Press(s.Host, key);
            walk.Add(Name(focus.Focused));
        }
        Assert.Equal(["ChuyenNghiep", "Rank", "Setting", "Setting", "ChuyenNghiep", "TapChoi", "TapChoi", "TapChoi"], walk);
        AssertRingRound(s.Lobby.tapchoi_Bt);
    }

    [Fact]
    public void NextAndPreviousGoRoundTheButtonsInTheOrderTheScreenMadeThem()
    {
        using var s = new ShellSession();
        var focus = Focus(s.Runtime);
        // This first Next shows the ring on TapChoi without moving it.
        Press(s.Host, Key.Next);

        var names = new List<string?>();
        // Each name is noted before the key, so the fifth is TapChoi again after going round. The
        // loop leaves the ring on ChuyenNghiep, and the two Previous go back over TapChoi, round
        // to Setting.
        for (var i = 0; i < 5; i++)
        {
            names.Add(Name(focus.Focused));
            Press(s.Host, Key.Next);
        }
        Press(s.Host, Key.Previous, Key.Previous);
        names.Add(Name(focus.Focused));

        Assert.Equal(["TapChoi", "ChuyenNghiep", "Rank", "Setting", "TapChoi", "Setting"], names);
    }

    [Fact]
    public void AMoveOfThePointerHidesTheRingAndTheNextKeyShowsItWhereItWasWithoutMovingIt()
    {
        using var s = new ShellSession();
        var focus = Focus(s.Runtime);
        // The first Down shows the ring on TapChoi, the second moves it on to ChuyenNghiep.
        Press(s.Host, Key.Down, Key.Down);
        Assert.Same(s.Lobby.chuyenNghiep_Bt, focus.Focused);

        s.Host.MovePointer(new Vector2(30, 30));
        s.Host.Step();
        Assert.Null(focus.Focused);
        // The ring object stays under its button, switched off, so the place is kept for the next
        // key.
        Assert.False(s.Lobby.chuyenNghiep_Bt.Owner.Children.Single(c => c.Name == "Focus Ring").ActiveSelf);
        Press(s.Host, Key.Confirm); // shows, presses nothing
        Assert.Same(s.Lobby.chuyenNghiep_Bt, focus.Focused);
        Assert.True(s.Lobby.chuyenNghiep_Bt.Interactable);

        // With the ring in view again, the same key now presses the button.
        Press(s.Host, Key.Confirm);
        Assert.Equal(GamePlay.Level.Hard, s.Manager._level);
        Assert.True(s.Overlay.ActiveSelf);
        Assert.Null(focus.Focused); // the screen is changing
        s.FinishTransition();
        Assert.Equal(SCENE.GAMEPLAY, s.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void InAPopupTheRingKeepsToItsButtonsAndGoesBackToTheScreensWhenItCloses()
    {
        using var s = new ShellSession();
        var focus = Focus(s.Runtime);
        var settings = s.Settings;
        // Four keys for three moves: ring on TapChoi, then ChuyenNghiep, Rank and Setting.
        Press(s.Host, Key.Down, Key.Down, Key.Down, Key.Right); // to the gear
        Press(s.Host, Key.Confirm);
        s.Host.StepSeconds(0.6f);
        // The ring has left the gear for the popup's first button without a further key.
        Assert.Same(settings.onMusic_Obj.GetComponent<Button>(), focus.Focused);

        Press(s.Host, Key.Confirm); // the music off: the ring goes to the face shown in its place
        Assert.False(s.Sound.isOnMusic);
        Assert.Same(settings.offMusic_Obj.GetComponent<Button>(), focus.Focused);
        Press(s.Host, Key.Down, Key.Down);
        Assert.Equal("MarksOff", Name(focus.Focused));
        Press(s.Host, Key.Down);
        Assert.Equal("HighScore", Name(focus.Focused));
        Press(s.Host, Key.Confirm); // the high-score board over the popup: its close alone
        s.Host.StepSeconds(0.6f);
        Assert.Equal("Close", Name(focus.Focused));
        // The settings popup has a Close too, so the parent tells which of the two is meant.
        Assert.Same(settings._highScoreBoard, focus.Focused!.Owner.Parent);

        Press(s.Host, Key.Confirm);
        s.Host.StepSeconds(0.7f); // closed at the end of its shrinking
        Assert.Equal("HighScore", Name(focus.Focused));
        Press(s.Host, Key.Next); // the popup's close is made last
        Assert.Equal("Close", Name(focus.Focused));
        Assert.Same(settings.Owner, focus.Focused!.Owner.Parent);
        // Closing the settings puts the ring back on the gear that opened them.
        Press(s.Host, Key.Escape);
        s.Host.StepSeconds(0.7f);
        Assert.Same(s.Lobby.setting_Bt, focus.Focused);
    }

    [Fact]
    public void APlayerWhoOnlyUsesThePointerNeverSeesARing()
    {
        using var s = new ShellSession();
        s.Tap(s.Lobby.setting_Bt);
        s.Host.StepSeconds(0.6f);
        s.Tap(s.Settings.onMusic_Obj.GetComponent<Button>()!);
        s.Tap(s.Settings.Owner.Children.Single(c => c.Name == "Close").GetComponent<Button>()!);
        s.Host.StepSeconds(0.6f);
        s.Tap(s.Lobby.chuyenNghiep_Bt);
        s.FinishTransition();
        s.Host.Step(10);

        // Searched by name among hidden objects too: with no key pressed the ring is not even
        // made.
        Assert.DoesNotContain(s.Runtime.Roots.SelectMany(r => r.SelfAndDescendants()), o => o.Name == "Focus Ring");
    }

    [Fact]
    public void WhileTheGameIsOnTheKeysPlayInTheClosingSequenceNothingAndOnceItIsOverTheRingIsOnPlayAgain()
    {
        using var s = new GameSession();
        var focus = Focus(s.Runtime);
        // Once (0,0) is filled, row 0 still lacks (0,1) and column 0 still lacks (5,0), so nothing
        // clears. The two cells left do not touch, so the game is lost.
        s.OccupyAllBut((0, 0), (0, 1), (5, 0));
        s.PutInSlot(1, Piece_1);
        s.PutInSlot(2, Piece_2_a);
        s.PutInSlot(3, Piece_2_c);

        // To (0,0): no line done, and neither the pair nor the diagonal fits in what is left.
        Press(s.Host, Key.Piece1, Key.Up, Key.Up, Key.Up, Key.Left, Key.Left, Key.Left, Key.Confirm);
        Assert.Null(focus.Focused);
        s.Host.Step(10);
        Press(s.Host, Key.Piece2, Key.Confirm); // the closing sequence has the pieces blocked
        Assert.Null(s.Runtime.FindComponent<PieceKeys>()!.Held);
        s.Host.StepUntil(s.Play.IsFinishGame, maxFrames: 300);
        // One more frame lets the focus take notice that the game is over.
        s.Host.Step();
        Assert.Equal("PlayAgain", Name(focus.Focused));

        // Kept because playing again replaces the GamePlay: the wait below ends when s.Play is
        // another object.
        var ended = s.Play;
        Press(s.Host, Key.Confirm);
        s.Host.StepUntil(() => s.Play != ended, maxFrames: 120);
        s.Host.Step();
        Assert.False(s.Play.IsFinishGame());
        Assert.Null(Focus(s.Runtime).Focused);
        Assert.All(new[] { 1, 2, 3 }, slot => Assert.NotNull(s.Waiting(slot)));
    }

    [Fact]
    public void TheSettingsKeyOpensTheSettingsWithTheRingInThemAndClosesTheTopmostPopup()
    {
        using var s = new ShellSession();
        var settings = s.Settings;

        Press(s.Host, Key.Settings);
        s.Host.StepSeconds(0.6f);
        Assert.True(settings.Owner.ActiveInHierarchy);
        Assert.Same(settings.onMusic_Obj.GetComponent<Button>(), Focus(s.Runtime).Focused);
        // Opened by a call and not a key, so that two popups lie one over the other for the next
        // press.
        settings.ShowHighScore();
        s.Host.StepSeconds(0.6f);

        Press(s.Host, Key.Settings); // the board over the settings goes first
        s.Host.StepSeconds(0.7f);
        Assert.False(settings._highScoreBoard.ActiveInHierarchy);
        Assert.True(settings.Owner.ActiveInHierarchy);
        // With the board gone the settings are the topmost popup, and the same key now closes
        // them.
        Press(s.Host, Key.Settings);
        s.Host.StepSeconds(0.7f);
        Assert.False(settings.Owner.ActiveInHierarchy);
    }
}
