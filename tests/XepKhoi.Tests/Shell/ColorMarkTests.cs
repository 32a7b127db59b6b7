/*
 * Drives the switch for colour marks through real screens and checks both what it stores and what
 * it repaints. The first two tests start a ShellSession in the lobby and follow the preference
 * from its absence, through taps, to a game dealt with the marked colours. The last starts a
 * GameSession and flips the switch while a piece is held, comparing sprites by reference with the
 * plain or the marked list. Switch finds the component in whatever screen is loaded, and Faces
 * reads which of its two face objects is active.
 */
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

// The colour marks' switch in the settings popup, and what it paints.
public sealed class ColorMarkTests
{
    private static ColorMarkSwitch Switch(Runtime runtime) => runtime.FindComponent<ColorMarkSwitch>()!;

    private static (bool on, bool off) Faces(ColorMarkSwitch marks) => (marks.onMarks_Obj.ActiveSelf, marks.offMarks_Obj.ActiveSelf);

    [Fact]
    public void TheSwitchIsOffAtFirstAndItsTappedFaceTurnsItOnAndOffWithAClickKeepingItUnderItsOwnKey()
    {
        using var s = new ShellSession();
        var marks = Switch(s.Runtime);
        Assert.Equal((false, true), Faces(marks));
        // Off is what an absent key means: nothing is written until the first tap.
        Assert.False(s.Runtime.Preferences.HasKey(ColorMarkSwitch.PreferenceKey));
        s.Tap(s.Lobby.setting_Bt);
        // The popup swells and settles for 0.6 seconds, so the face is tapped only once it is at
        // full size.
        s.Host.StepSeconds(0.6f);
        // Counted after the gear's own click, so the next tap has to add exactly one.
        var clicks = s.OneShots.Count;

        s.Tap(marks.offMarks_Obj.GetComponent<Button>()!);
        Assert.Equal((true, false), Faces(marks));
        Assert.Equal(1, s.Runtime.Preferences.GetInt(ColorMarkSwitch.PreferenceKey));
        Assert.Equal(clicks + 1, s.OneShots.Count);
        Assert.Equal(s.Effect(SoundController.NameSound.CLICK), s.OneShots.Last().GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Equal((true, true), (s.Sound.isOnMusic, s.Sound.isOnSFx)); // the sound switches are not touched

        s.Tap(marks.onMarks_Obj.GetComponent<Button>()!);
        Assert.Equal((false, true), Faces(marks));
        Assert.Equal(0, s.Runtime.Preferences.GetInt(ColorMarkSwitch.PreferenceKey));
    }

    [Fact]
    public void StoredOnEveryScreenShowsItOnAndAGameDealsMarkedTiles()
    {
        using var s = new ShellSession(preferences: p => p.SetInt(ColorMarkSwitch.PreferenceKey, 1));
        Assert.Equal((true, false), Faces(Switch(s.Runtime)));

        s.Manager.SetLevel(GamePlay.Level.Easy);
        s.FinishTransition();
        // Looked up again after the change of screen, so this reads the gameplay screen's switch
        // and not the lobby's.
        Assert.Equal((true, false), Faces(Switch(s.Runtime)));
        var colours = GamePlay.instance.listColorBlock;
        // A second Art is built here, so the sprites are matched by name and order, not by
        // reference.
        Assert.Equal(new Art().MarkedTileColors.Select(c => c.Name), colours.Select(c => c.Name));
        foreach (var slot in new[] { 1, 2, 3 })
            Assert.All(GamePlay.instance.WaitingPiece(slot)!.tiles, t => Assert.Contains(t._image.Sprite, colours));
    }

    [Fact]
    public void SwitchedDuringAGameEveryTileShowsItsOwnColourWithItsMarkAndBackWithout()
    {
        using var s = new GameSession();
        var plain = s.Play.listColorBlock;
        var marks = Switch(s.Runtime);
        // Row 0 but for its last cell: a single held over it completes the row, recolouring it.
        var board = s.Occupy(Enumerable.Range(0, 7).Select(c => (0, c)).ToArray());
        // Colour 2 in a row of colour 0 shows that each tile gets back its own colour and not its
        // neighbour's.
        board[3].SetUpBeginColor(2);
        var waiting = s.Waiting(2)!;
        var held = s.PutInSlot(1, Piece_1, 5);
        s.DragAnchorOver(s.Grab(1), 0, 7);
        Assert.Same(plain[5], board[0]._image.Sprite); // the preview's colour

        // The row is showing the previewed colour 5 at this moment, so the repaint has to go by
        // the colour on show, not by the one a tile began with. Going by the latter, board[3]
        // would turn to marked[2] under the held piece.
        marks.OnTapMarks(true);
        var marked = s.Play.listColorBlock;
        Assert.NotSame(plain, marked);
        Assert.All(board, t => Assert.Same(marked[5], t._image.Sprite));
        Assert.Same(marked[5], held.tiles[0]._image.Sprite);
        Assert.Same(marked[5], held.tiles[0]._imageShadowTile.Sprite);
        Assert.All(waiting.tiles, t => Assert.Same(marked[t._numBeginColor], t._image.Sprite));

        s.DragAnchorOver(held, 2, 2); // away: the row gives its colours back, from the marked list
        Assert.Same(marked[2], board[3]._image.Sprite);
        Assert.Same(marked[0], board[0]._image.Sprite);

        // Now nothing is previewed, so board[3] goes from marked[2] to plain[2], while the piece
        // still held keeps colour 5.
        marks.OnTapMarks(false);
        Assert.Same(plain, s.Play.listColorBlock);
        Assert.Same(plain[2], board[3]._image.Sprite);
        Assert.Same(plain[5], held.tiles[0]._image.Sprite);
        Assert.All(waiting.tiles, t => Assert.Same(plain[t._numBeginColor], t._image.Sprite));
    }
}
