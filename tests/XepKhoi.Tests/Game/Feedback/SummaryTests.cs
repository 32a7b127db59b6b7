/*
 * Plays a short seeded game to its loss and checks the summary that appears with play again: its
 * figures, its small picture of the final board, and its way back to the lobby. Both tests wait
 * for IsFinishGame, which turns true only after the closing sequence.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class SummaryTests
{
    /// <summary>
    /// With nothing stored, 15 points are a new best; against a stored 1000 they are not, and 1000
    /// stays on show.
    /// </summary>
    [Theory]
    [InlineData(null, "15", true)]
    [InlineData(1000, "1000", false)]
    public void WhenPlayAgainShowsTheSummaryShowsTheScoreTheBestTheNewBestTheCountsAndTheBoardAsItEnded(int? storedBest, string best, bool newBest)
    {
        using var s = new GameSession(seed: 3);
        if (storedBest is int value) s.Runtime.Preferences.SetInt(GamePlay.HighScoreKey, value);
        SavedGameTests.PlayOneClearingMove(s);
        SavedGameTests.LoseWithOneMore(s);
        var colours = s.Play.listColorBlock;
        // Taken before the closing sequence runs, since its sweep empties the board. Null marks a
        // free cell.
        var ended = s.Board.listStaticTile.Select(c => c.IsOccupied ? colours[c._tileIsFilled!.GetNumBeginColor()] : null).ToArray();
        var summary = s.Play._playAgain_Obj.GetComponent<GameSummary>()!;
        var panel = s.Play._playAgain_Obj.Children.Single(c => c.Name == "Summary");

        s.Host.StepUntil(() => s.Play.IsFinishGame());
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(("15", best, "1", "2"), (summary.score_TmpTxt.Text, summary.best_TmpTxt.Text, summary.lines_TmpTxt.Text, summary.pieces_TmpTxt.Text));
        Assert.Equal(newBest, summary.newBest_Obj.ActiveSelf);
        Assert.Equal(GameSummary.NewBestText, summary.newBest_Obj.GetComponent<TextLabel>()!.Text);
        Assert.All(s.BoardPicture(), row => Assert.Equal("........", row)); // the sweep has emptied the board
        Assert.Equal(ended.Length, summary.cells.Length);
        for (var i = 0; i < ended.Length; i++)
            Assert.Same(ended[i] ?? summary.emptyCell, summary.cells[i].Sprite);
        // Makes sure the empty-cell picture was really compared at least once.
        Assert.Contains(ended, c => c == null);
    }

    [Fact]
    public void TheSummarysWayBackLeadsToTheLobbyWhichHasNothingToContinue()
    {
        using var s = new GameSession(seed: 3);
        SavedGameTests.PlayOneClearingMove(s);
        SavedGameTests.LoseWithOneMore(s);
        s.Host.StepUntil(() => s.Play.IsFinishGame());
        // Gives the panel time to grow to full size before the press.
        s.Host.StepSeconds(0.3f);
        var back = s.Play._playAgain_Obj.Children.Single(c => c.Name == "Lobby");

        s.Host.Press(s.Host.WorldToScreen(back.Position));
        s.Host.Release();
        s.Host.StepUntil(() => !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);

        Assert.Equal(SCENE.LOBBY, s.Runtime.Scenes.ActiveSceneName);
        // A finished game leaves nothing to resume, so the lobby has no such button.
        Assert.Null(s.Runtime.FindComponent<UILobby>()!.choiTiep_Bt);
    }
}
