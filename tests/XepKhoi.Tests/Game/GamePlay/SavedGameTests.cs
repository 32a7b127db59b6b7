/*
 * Plays games through the headless session and checks what becomes of the saved game when a player
 * leaves, continues, picks a level or loses, then starts the program on hand-written save files.
 * In the first class PlayOneClearingMove builds a known board and makes the move that leads to a
 * save, and the tests go on from there by pressing buttons on screen. The second class derives
 * file contents from one valid set of entries, writes them to disk and opens the lobby. Whether a
 * file was accepted shows in the continue button, the log and the file itself.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

public sealed class SavedGameTests
{
    // One free cell in every row and column but the last row, whose one gap (7, 7) the single tile of
    // slot 1 fills: the drop clears row 7 (15 points on Hard), and a settled board with no full line
    // is left, where the flat pair of slot 2 fits and the upright four of slot 3 does not.
    private static readonly (int row, int col)[] Gaps = [(0, 0), (1, 3), (2, 6), (3, 1), (4, 4), (5, 7), (6, 2), (6, 5), (7, 7)];

    /// <summary>Ends with 15 points, one line cleared and one piece placed on Hard, and the game saved.</summary>
    internal static void PlayOneClearingMove(GameSession s)
    {
        // Colours differ between neighbours in a row, so a restore that mixed up cells would show
        // in CellLooks. Cell (2, 5) gives 2 * 3 + 5 = 11, taken modulo the palette length to stay
        // a valid index.
        for (var r = 0; r < TileRegion.Size; r++)
            for (var c = 0; c < TileRegion.Size; c++)
                if (!Gaps.Contains((r, c))) s.Play.PlaceTile(r, c, (r * 3 + c) % s.Play.listColorBlock.Length);
        s.PutInSlot(1, Piece_1, 4);
        s.PutInSlot(2, Piece_2_a, 6);
        s.PutInSlot(3, Piece_4_b, 2);
        // Column 7 still has its gap at (5, 7), so this drop completes row 7 alone. Afterwards the
        // longest free run in a column is two cells, such as (6, 2) and (7, 2), which is too short
        // for the upright four.
        s.Drop(1, 7, 7);
        // The save need not be there as soon as the piece is let go, so up to 30 frames are
        // allowed for it. Callers count on Values being set when this method returns.
        s.Host.StepUntil(() => s.Runtime.SavedGame.Values != null, maxFrames: 30);
    }

    /// <summary>
    /// Goes through the pointer at the button's place on screen instead of calling its handler, so
    /// the test also depends on the button being where a player can hit it.
    /// </summary>
    private static void Tap(GameSession s, Button button)
    {
        s.Host.Press(s.Host.WorldToScreen(button.Owner.Position));
        s.Host.Release();
    }

    /// <summary>
    /// A change of scene counts as over once the scene controller's canvas is switched off. Checks
    /// on the new scene belong after this call, checks on the old screen's locked buttons before
    /// it.
    /// </summary>
    private static void FinishTransition(GameSession s) =>
        s.Host.StepUntil(() => !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);

    // Through the settings popup's back button, as a player leaves a game.
    private static UILobby BackToTheLobby(GameSession s)
    {
        var settings = s.Runtime.FindComponent<UISettingSound>()!;
        settings.OnTapShowSoundSetting();
        // The popup gets time to open before the button inside it is pressed.
        s.Host.StepSeconds(0.6f);
        Tap(s, settings.Owner.Children.Single(c => c.Name == "QuayLai").GetComponent<Button>()!);
        FinishTransition(s);
        Assert.Equal(SCENE.LOBBY, s.Runtime.Scenes.ActiveSceneName);
        // Looked up again on each visit, so callers should use the returned lobby and not one kept
        // from an earlier visit.
        return s.Runtime.FindComponent<UILobby>()!;
    }

    /// <summary>
    /// Null stands for an empty slot. The alphas are part of the look because they show whether a
    /// piece can still be placed: opaque when it fits somewhere, dimmed when it does not.
    /// </summary>
    private static (string shape, byte[] alphas, Vector3 local, Vector3 scale)? SlotLook(GameSession s, int slot) =>
        s.Waiting(slot) is { } p ? (p.Owner.Name, p.tiles.Select(t => t._image.Tint.A).ToArray(), p.Owner.LocalPosition, p.Owner.LocalScale) : null;

    /// <summary>
    /// One entry per cell in the order of listStaticTile, null where the cell is free, so two
    /// results can be compared index by index. The world position is included so that a restored
    /// tile must sit exactly where the played one sat.
    /// </summary>
    private static (Sprite? sprite, Vector3 position)?[] CellLooks(GameSession s) =>
        s.Board.listStaticTile.Select(c => c.IsOccupied ? (c._tileIsFilled!._image.Sprite, c._tileIsFilled.Owner.Position) : ((Sprite?, Vector3)?)null).ToArray();

    [Fact]
    public void AGameLeftForTheLobbyIsRestoredCellForCellAndPieceForPieceThroughTheContinueButtonAndPlaysOn()
    {
        using var s = new GameSession(seed: 3);
        PlayOneClearingMove(s);
        var saved = s.Play.Snapshot().ToValues();
        Assert.Equal(saved, s.Runtime.SavedGame.Values);
        var slots = new[] { 1, 2, 3 }.Select(slot => SlotLook(s, slot)).ToArray();
        var cells = CellLooks(s);
        // Slot 1 was used by the move and stays empty while the other two pieces wait, so the save
        // has to carry an empty slot as well.
        Assert.Null(slots[0]);
        Assert.Equal([Piece.OpaqueAlpha, Piece.OpaqueAlpha], slots[1]!.Value.alphas);
        Assert.All(slots[2]!.Value.alphas, a => Assert.Equal(Piece.DimmedAlpha, a));
        Assert.Equal("15", s.Play._managerPoint.text_TmpTxt.Text);

        var lobby = BackToTheLobby(s);
        Assert.Equal(saved, s.Runtime.SavedGame.Values); // the way back keeps it
        var continueButton = lobby.choiTiep_Bt!;
        Assert.True(continueButton.Owner.ActiveInHierarchy);
        Assert.Equal(LobbyScreen.ContinueText, continueButton.Owner.Children.Single().GetComponent<TextLabel>()!.Text);
        // Easy is set here so that the Hard found after the restore can only have come from the
        // saved game.
        GameManager.instance._level = GamePlay.Level.Easy; // the saved game's own level comes back with it
        Tap(s, continueButton);
        // Checked before the transition ends: once continue is tapped, a level button must not be
        // able to start another game.
        Assert.False(lobby.tapchoi_Bt.Interactable);
        FinishTransition(s);

        Assert.Equal(SCENE.GAMEPLAY, s.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(GamePlay.Level.Hard, s.Play._level);
        Assert.Equal(GamePlay.Level.Hard, GameManager.instance._level);
        Assert.Equal(saved, s.Play.Snapshot().ToValues());
        Assert.Equal(slots, new[] { 1, 2, 3 }.Select(slot => SlotLook(s, slot)).ToArray());
        Assert.Equal(cells, CellLooks(s));
        // The list of free cells is kept apart from the cells themselves, so a restore has to
        // bring both into agreement. The equal looks above would not reveal a stale list.
        s.AssertFreeListMatchesCells();
        Assert.Equal("15", s.Play._managerPoint.text_TmpTxt.Text);
        Assert.True(s.Play._managerPoint.text_TmpTxt.Owner.ActiveSelf);
        // The session has a new preferences folder of its own, so no older best score can stand
        // here.
        Assert.Equal("15", s.Play._highestPoint_TmpTxt.Text);

        // The restored game plays on as the played one would: the pair goes into the emptied last row,
        // after which the upright four fits nowhere and the game ends, its counts carried through.
        s.Drop(2, 7, 0);
        // LogText is a sequence of lines, so Contains looks for a whole line equal to this text,
        // trailing space included.
        s.Host.StepUntil(() => s.Host.LogText.Contains("Finish game "), maxFrames: 30);
        // Row 6 keeps its gaps at columns 2 and 5, and row 7 holds only the pair, at columns 0 and
        // 1.
        Assert.Equal(["##.##.##", "##......"], s.BoardPicture()[6..]);
        Assert.Null(s.Runtime.SavedGame.Values);
        var summary = s.Play._playAgain_Obj.GetComponent<GameSummary>()!;
        // The pair clears nothing, so score and lines stay at 15 and 1 while the pieces go from 1
        // to 2. The first of those was placed before the restore.
        Assert.Equal(("15", "1", "2"), (summary.score_TmpTxt.Text, summary.lines_TmpTxt.Text, summary.pieces_TmpTxt.Text));
    }

    [Fact]
    public void ChoosingALevelDropsTheSavedGameAndALobbyWithoutOneLooksAsItAlwaysHas()
    {
        using var s = new GameSession(seed: 3);
        PlayOneClearingMove(s);
        var lobby = BackToTheLobby(s);
        Assert.NotNull(lobby.choiTiep_Bt);

        Tap(s, lobby.tapchoi_Bt);
        // The save must be gone at the tap itself, before the new game has loaded.
        Assert.Null(s.Runtime.SavedGame.Values);
        Assert.False(lobby.choiTiep_Bt!.Interactable);
        FinishTransition(s);
        Assert.Equal(GamePlay.Level.Easy, s.Play._level);
        Assert.Equal(0, s.Play.GetPoint());

        lobby = BackToTheLobby(s); // no move made: nothing to continue
        Assert.Null(lobby.choiTiep_Bt);
        // Searches the whole object tree, since a null field alone would not prove that no button
        // object was created.
        Assert.DoesNotContain(s.Runtime.Roots.SelectMany(r => r.SelfAndDescendants()), o => o.Name == "ChoiTiep");
        Assert.Equal(40, lobby.tapchoi_Bt.Owner.LocalPosition.Y);
        Assert.Equal(-140, lobby.chuyenNghiep_Bt.Owner.LocalPosition.Y);
    }

    [Fact]
    public void TheContinueButtonSitsAboveTheLevelsInTheSameLookWithoutTouchingThem()
    {
        using var s = new GameSession(seed: 3);
        PlayOneClearingMove(s);
        var lobby = BackToTheLobby(s);
        Image[] buttons = [.. new[] { lobby.choiTiep_Bt!, lobby.tapchoi_Bt, lobby.chuyenNghiep_Bt }.Select(b => b.Owner.GetComponent<Image>()!)];

        Assert.All(buttons, b => Assert.Equal((buttons[1].Sprite, buttons[1].Rect.Size), (b.Sprite, b.Rect.Size)));
        // The array runs from top to bottom. With equal heights, two buttons are clear of each
        // other when their positions lie more than one height apart, and a wrong order gives a
        // negative difference, which fails too.
        for (var i = 0; i + 1 < buttons.Length; i++)
            Assert.True(buttons[i].Owner.LocalPosition.Y - buttons[i + 1].Owner.LocalPosition.Y > buttons[i].Rect.Size.Y,
                $"{buttons[i].Owner.Name} overlaps {buttons[i + 1].Owner.Name}");
        Assert.True(buttons[2].Owner.LocalPosition.Y - lobby.rank_Bt.Owner.LocalPosition.Y > (buttons[2].Rect.Size.Y + 140) / 2);
    }

    [Fact]
    public void TheEndOfTheGameDropsTheSavedGameAndItsFile()
    {
        using var s = new GameSession(seed: 3, savedGameOnDisk: true);
        PlayOneClearingMove(s);
        Assert.True(File.Exists(s.SavedGamePath));
        // A second store reads the same path from scratch, which shows that the file holds the
        // same entries as the running game.
        Assert.Equal(s.Runtime.SavedGame.Values, new SavedGameStore(s.SavedGamePath, null, s.Runtime.Log).Values);

        LoseWithOneMore(s);

        Assert.Null(s.Runtime.SavedGame.Values);
        Assert.False(File.Exists(s.SavedGamePath));
    }

    /// <summary>After <see cref="PlayOneClearingMove"/>: fills the board but for three lone cells and drops the single tile into one of them.</summary>
    internal static void LoseWithOneMore(GameSession s)
    {
        (int, int)[] keep = [(7, 0), (7, 2), (0, 0)];
        // posMatrix carries the row in X and the column in Y.
        foreach (var cell in s.Board.listStaticTile)
            if (!cell.IsOccupied && !keep.Contains(((int)cell.posMatrix.X, (int)cell.posMatrix.Y)))
                s.Play.PlaceTile((int)cell.posMatrix.X, (int)cell.posMatrix.Y, 1);
        s.PutInSlot(1, Piece_1, 5);
        // The tile completes neither row 7, still open at (7, 2), nor column 0, still open at (0,
        // 0). Those two cells are all that is left, and neither the pair in slot 2 nor the upright
        // four in slot 3 fits there, so the game ends.
        s.Drop(1, 7, 0);
        s.Host.StepUntil(() => s.Host.LogText.Contains("Finish game "), maxFrames: 30);
    }
}

/// <summary>
/// xUnit builds a new instance for each test case, so each damaged file lives in its own folder,
/// which Dispose removes.
/// </summary>
public sealed class DamagedSavedGameTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-saved-");

    public void Dispose() => _folder.Delete(recursive: true);

    private string SavedGamePath => Path.Combine(_folder.FullName, "savedgame.json");

    // A sound game: a few tiles, a single and a bar waiting, slot 2 empty.
    private static List<(string key, int value)> Sound()
    {
        // The index is row * 8 + column and -1 means free: 3 * 8 + 4 = 28 is cell (3, 4). Cases in
        // Files rely on these two cells and on slot 2 being empty, so change them together.
        var cells = Enumerable.Repeat(-1, 64).ToArray();
        cells[3 * 8 + 4] = 2;
        cells[7 * 8 + 0] = 5;
        var game = new SavedGame(GamePlay.Level.Hard, 120, false, cells,
            [new WaitingShape(Piece_1, 2), null, new WaitingShape(Piece_3_a, 4)], new GameCounts(10, 4, 1, 2, false));
        // The entries come from the program's own ToValues, so the keys and the version follow it.
        // A list, unlike a dictionary, lets a case hold one key twice.
        return game.ToValues().Select(e => (e.Key, e.Value)).ToList();
    }

    /// <summary>
    /// Writes the entries in list order without merging them, so a repeated key reaches the file.
    /// Keys are not escaped and must be plain names.
    /// </summary>
    private static string Json(IEnumerable<(string key, int value)> entries) =>
        "{" + string.Join(", ", entries.Select(e => $"\"{e.key}\": {e.value}")) + "}";

    /// <summary>
    /// Removes the old entry before adding the new one, so a change never leaves a duplicate key. A
    /// key that Sound() lacks, such as BONUS, is simply added.
    /// </summary>
    private static string With(params (string key, int value)[] changes)
    {
        var entries = Sound();
        foreach (var (key, value) in changes)
        {
            entries.RemoveAll(e => e.key == key);
            entries.Add((key, value));
        }
        return Json(entries);
    }

    private static string Without(string key) => Json(Sound().Where(e => e.key != key));

    // A board where free and taken cells alternate: no full line, and no two free cells side by side.
    private static string Checkered(params (string key, int value)[] slots)
    {
        // Both tiles of Sound() lie where row plus column is odd (3 + 4 and 7 + 0), so leaving
        // them in would repeat their keys and get the file refused for another reason.
        var entries = Sound().Where(e => !e.key.StartsWith("CELL_", StringComparison.Ordinal)).ToList();
        for (var r = 0; r < 8; r++)
            for (var c = 0; c < 8; c++)
                if ((r + c) % 2 == 1) entries.Add((SavedGame.CellKey(r, c), 3));
        // A finished game needs other pieces here, because the single tile Sound() puts in slot 1
        // fits any free cell.
        foreach (var (key, value) in slots)
        {
            entries.RemoveAll(e => e.key == key);
            entries.Add((key, value));
        }
        return Json(entries);
    }

    /// <summary>
    /// Each row holds a label, the file's contents and a fragment of the expected log line. The
    /// fragment pins down which check refused the file, so a case should break that rule and no
    /// earlier one. The full row uses row 0 because the tiles of Sound() are in rows 3 and 7, so no
    /// key repeats. For nothing to play, slots 1 and 3 are emptied with -1, slot 2 being empty
    /// already.
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        { "not JSON", "}{ nothing like it", "damaged" },
        { "cut short", Json(Sound())[..60], "readable entries" },
        { "from another version", With((SavedGame.VersionKey, 2)), "another version" },
        { "of no version", Without(SavedGame.VersionKey), "no VERSION" },
        { "an entry missing", Without(SavedGame.ScoreKey), "SCORE is missing" },
        { "two tiles on one cell", Json(Sound().Append((SavedGame.CellKey(3, 4), 6))), "'CELL_3_4' appears more than once" },
        { "a tile off the board", With(("CELL_8_0", 1)), "CELL_8_0 is a tile off the board" },
        { "a tile left of the board", With(("CELL_2_-1", 1)), "off the board" },
        { "an unknown colour on the board", With((SavedGame.CellKey(3, 4), 12)), "unknown colour 12" },
        { "an unknown shape", With((SavedGame.SlotShapeKey(1), 77)), "unknown shape 77" },
        { "an unknown colour in a slot", With((SavedGame.SlotColourKey(3), -4)), "unknown colour -4" },
        { "a negative score", With((SavedGame.ScoreKey, -15)), "negative" },
        { "no level", With((SavedGame.LevelKey, 5)), "no level" },
        { "an entry no saved game has", With(("BONUS", 1)), "BONUS is not one a saved game has" },
        { "a full row", Json(Sound().Concat(Enumerable.Range(0, 8).Select(c => (SavedGame.CellKey(0, c), 1)))), "full" },
        { "nothing to play", With((SavedGame.SlotShapeKey(1), -1), (SavedGame.SlotColourKey(1), -1), (SavedGame.SlotShapeKey(3), -1), (SavedGame.SlotColourKey(3), -1)), "no piece waits" },
        { "a game that was over", Checkered((SavedGame.SlotShapeKey(1), (int)Piece_2_a), (SavedGame.SlotShapeKey(3), (int)Piece_4_b)), "no waiting piece fits" },
        { "a flag that is no flag", With((SavedGame.NewBestKey, 2)), "NEW_BEST 2 is neither 0 nor 1" },
        { "a run longer than the longest", With((SavedGame.StreakKey, 3)), "longer than" },
    };

    /// <summary>
    /// Uses the same two paths on each call, so a second start sees what the first left on disk. A
    /// saved game must be written before the call, and the caller disposes the host.
    /// </summary>
    private (HeadlessHost host, UILobby lobby) OpenLobby()
    {
        var host = new HeadlessHost(preferencesPath: Path.Combine(_folder.FullName, "preferences.json"), savedGamePath: SavedGamePath);
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(GameSetup.FirstScene);
        host.Step();
        return (host, host.Runtime.FindComponent<UILobby>()!);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ADamagedForeignOrImpossibleSavedGameIsDroppedWithOneLineAndTheLobbyOffersNoContinue(string what, string contents, string reason)
    {
        File.WriteAllText(SavedGamePath, contents);

        var (host, lobby) = OpenLobby();
        using (host)
        {
            // Single fails on no match as well as on two, so a file that breaks a rule must be
            // reported exactly once.
            var line = Assert.Single(host.LogLines, l => l.line.Contains("saved game", StringComparison.OrdinalIgnoreCase));
            Assert.Equal(LogLevel.Error, line.level);
            Assert.Contains("dropped", line.line);
            Assert.Contains(reason, line.line);
            Assert.Null(lobby.choiTiep_Bt);
            Assert.False(File.Exists(SavedGamePath), $"the saved game {what} is still there");
        }
        var (again, nextLobby) = OpenLobby(); // said once: the next start finds nothing
        using (again)
        {
            Assert.DoesNotContain(again.LogLines, l => l.line.Contains("saved game", StringComparison.OrdinalIgnoreCase));
            Assert.Null(nextLobby.choiTiep_Bt);
        }
    }

    [Fact]
    public void ASoundSavedGameIsOfferedWithoutAWord()
    {
        File.WriteAllText(SavedGamePath, Json(Sound()));

        var (host, lobby) = OpenLobby();
        using (host)
        {
            Assert.NotNull(lobby.choiTiep_Bt);
            Assert.DoesNotContain(host.LogLines, l => l.line.Contains("saved game", StringComparison.OrdinalIgnoreCase));
            // Showing the lobby only offers the game, so the file must still be there if the
            // player closes the program without choosing.
            Assert.True(File.Exists(SavedGamePath));
        }
    }
}
