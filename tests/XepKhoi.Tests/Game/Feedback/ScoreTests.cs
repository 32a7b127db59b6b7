/*
 * Checks how cleared lines become points, and how the total, the gain and the stored record
 * follow. Some tests call UpdatePoint or AddPoint directly to reach an exact score; others
 * complete the bottom row with a real drop, worth 15 points because a session starts on Hard.
 * Tests about the stored record give the session a preferences file in a temporary directory and
 * read the JSON back, since the label alone would not show what was saved. Animations and delayed
 * calls move only when the host is stepped, at 30 frames a second.
 */
using System.Globalization;
using System.Text.Json;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

public sealed class ScoreTests
{
    [Theory]
    [InlineData(GamePlay.Level.Easy, 1, 10)]
    [InlineData(GamePlay.Level.Easy, 2, 25)]
    [InlineData(GamePlay.Level.Easy, 3, 50)]
    [InlineData(GamePlay.Level.Easy, 4, 80)]
    [InlineData(GamePlay.Level.Easy, 5, 120)]
    [InlineData(GamePlay.Level.Easy, 6, 160)]
    [InlineData(GamePlay.Level.Easy, 7, 220)]
    [InlineData(GamePlay.Level.Easy, 8, 300)]
    [InlineData(GamePlay.Level.Hard, 1, 15)]
    [InlineData(GamePlay.Level.Hard, 2, 30)]
    [InlineData(GamePlay.Level.Hard, 3, 70)]
    [InlineData(GamePlay.Level.Hard, 4, 120)]
    [InlineData(GamePlay.Level.Hard, 5, 180)]
    [InlineData(GamePlay.Level.Hard, 6, 240)]
    [InlineData(GamePlay.Level.Hard, 7, 320)]
    [InlineData(GamePlay.Level.Hard, 8, 400)]
    public void PointsDependOnTheLinesClearedAtOnceAndTheLevel(GamePlay.Level level, int lines, int points)
    {
        using var s = new GameSession();
        // The session starts on Hard, so the Easy rows depend on this call.
        s.Play.SelectLevel(level);

        s.Play.UpdatePoint(lines);

        Assert.Equal(points, s.Play.GetPoint());
        Assert.Equal(points.ToString(CultureInfo.InvariantCulture), s.Play._managerPoint.text_TmpTxt.Text);
        Assert.Equal("+" + points, s.Play._managerPoint.morePoint_TmpTxt.Text);
        // No record is stored at the start, so any gain becomes the record at once.
        Assert.Equal(points, s.Runtime.Preferences.GetInt(GamePlay.HighScoreKey));
    }

    [Theory]
    [InlineData(GamePlay.Level.Easy, 0)]
    [InlineData(GamePlay.Level.Easy, 9)]
    [InlineData(GamePlay.Level.Hard, 0)]
    [InlineData(GamePlay.Level.Hard, 9)]
    [InlineData(GamePlay.Level.Hard, -1)]
    public void ACountOutsideOneToEightGivesNothingAndLeavesTheLabelsAlone(GamePlay.Level level, int lines)
    {
        using var s = new GameSession();
        s.Play.SelectLevel(level);
        var score = s.Play._managerPoint;
        // Drops the lines logged during start-up, so the empty log asserted at the end speaks for
        // UpdatePoint alone.
        s.Host.ClearLog();

        s.Play.UpdatePoint(lines);

        Assert.Equal(0, s.Play.GetPoint());
        Assert.Equal("0", score.text_TmpTxt.Text);
        Assert.True(score.text_TmpTxt.Owner.ActiveSelf);
        Assert.False(score.morePoint_TmpTxt.Owner.Parent!.ActiveSelf);
        // A trigger left set would play the gain animation on a later frame, though nothing was
        // gained.
        Assert.False(score.anim.IsTriggerSet(ManagerScore.IncreaseWithGainTrigger));
        Assert.False(s.Runtime.Preferences.HasKey(GamePlay.HighScoreKey));
        Assert.Empty(s.Host.LogText);
    }

    [Fact]
    public void ARealOneLineClearOnHardShowsPlusFifteenForOneSecond()
    {
        using var s = new GameSession();
        var score = s.Play._managerPoint;
        var gainPanel = score.morePoint_TmpTxt.Owner.Parent!;

        ClearBottomRow(s);

        Assert.Equal(15, s.Play.GetPoint());
        Assert.Equal("15", score.text_TmpTxt.Text);
        Assert.Equal("0", score.helperText_TmpTxt.Text); // the old total, animated out
        Assert.Equal("+15", score.morePoint_TmpTxt.Text);
        Assert.True(gainPanel.ActiveSelf);
        Assert.True(score.morePoint_TmpTxt.Owner.ActiveInHierarchy);
        Assert.Equal("15", s.Play._highestPoint_TmpTxt.Text); // the first gain is the record
        Assert.True(s.Runtime.DelayedCalls.IsPending(score, nameof(ManagerScore.DeActiveMorePoint)));
        // One second is 30 frames: the panel must last through the 29th and be gone on the 30th.
        s.Host.Step(29);
        Assert.True(gainPanel.ActiveSelf);
        Assert.True(score.morePoint_TmpTxt.Owner.ActiveInHierarchy);
        s.Host.Step();
        Assert.False(gainPanel.ActiveSelf);
    }

    [Fact]
    public void TheScoreAnimationEndsWithTheNewTotalShownAndTheOldOneHidden()
    {
        using var s = new GameSession();
        var score = s.Play._managerPoint;

        ClearBottomRow(s);
        // Long enough for the swap to finish. The colour and scale are checked below because a
        // label left faded or shrunk would still hold the right text.
        s.Host.StepSeconds(0.5f);

        Assert.Equal("15", score.text_TmpTxt.Text);
        Assert.True(score.text_TmpTxt.Owner.ActiveSelf);
        Assert.Equal(255, score.text_TmpTxt.Color.A);
        Assert.Equal(1f, score.text_TmpTxt.Owner.LocalScale.X);
        Assert.False(score.helperText_TmpTxt.Owner.ActiveSelf);
    }

    // The old total goes before the new one comes: at no frame of the swap do the two overlap.
    [Fact]
    public void AtEveryFrameOfTheSwapOneTotalShowsAndNeverBoth()
    {
        using var s = new GameSession();
        var score = s.Play._managerPoint;
        // A label faded to zero alpha counts as hidden even while its object is active.
        bool Shows(Engine.TextLabel l) => l.Owner.ActiveInHierarchy && l.Color.A > 0;
        s.Play.AddPoint(460);
        // Lets the animation of the first gain run out, so the frames recorded below belong to the
        // change from 460 to 475 alone.
        s.Host.StepSeconds(0.5f);

        ClearBottomRow(s);
        var seen = new List<string>();
        for (var frame = 0; frame < 12; frame++)
        {
            // Joins the texts of the labels that show in this frame: "460" or "475" for one,
            // "460+475" if both did, which is what the check for a plus sign catches.
            seen.Add(string.Join("+", new[] { score.helperText_TmpTxt, score.text_TmpTxt }.Where(Shows).Select(l => l.Text)));
            s.Host.Step();
        }

        Assert.All(seen, shown => Assert.DoesNotContain("+", shown));
        Assert.Equal("460", seen[0]);
        Assert.Equal("475", seen[^1]);
        // Three frames at least for each total, out of twelve, so that neither only flickers past.
        Assert.True(seen.Count(t => t == "460") >= 3 && seen.Count(t => t == "475") >= 3, string.Join(", ", seen));
    }

    // The best score's crown, the score and its gain each keep clear of their neighbours.
    [Fact]
    public void TheCrownTheBestScoreTheScoreAndItsGainKeepClearOfEachOther()
    {
        using var s = new GameSession();
        var crown = s.Play._highestPoint_TmpTxt.Owner.Parent!.Children.Single(c => c.Name == "Crown").GetComponent<Engine.Image>()!;
        var best = s.Play._highestPoint_TmpTxt;
        var score = s.Play._managerPoint.text_TmpTxt;
        var gain = s.Play._managerPoint.morePoint_TmpTxt.Owner.Parent!.GetComponent<Engine.Image>()!;
        // Edges are measured in the parent's units and ignore the object's own scale, so they
        // compare only between objects under the same parent, as the crown and the best score are.
        float Left(Engine.RectTransform r) => r.Owner.LocalPosition.X + r.Min.X;
        float Right(Engine.RectTransform r) => r.Owner.LocalPosition.X + r.Max.X;

        Assert.Equal(Engine.TextAlignment.Left, best.Alignment);
        Assert.True(Left(best.Rect) - Right(crown.Rect) >= 8, $"The crown ends at {Right(crown.Rect)}, the best score starts at {Left(best.Rect)}.");
        // The box limits the text only if the text shrinks to fit it; the gap measured next relies
        // on that.
        Assert.True(score.ShrinkToFit, "A long score would run into its gain.");
        Assert.True(Left(gain.Rect) - Right(score.Rect) >= 8, $"The score's box ends at {Right(score.Rect)}, its gain starts at {Left(gain.Rect)}.");
    }

    [Fact]
    public void TheRecordIsWrittenOnlyWhenTheScoreExceedsIt()
    {
        var dir = TemporaryDirectory();
        try
        {
            var path = Path.Combine(dir, "preferences.json");
            const string stored = "{\"POINT\":15}"; // not as the store writes it, so any rewrite shows
            File.WriteAllText(path, stored);
            // The write time backs up the content check: it would also give away a rewrite with
            // the same text.
            var written = File.GetLastWriteTimeUtc(path);
            using var s = new GameSession(preferencesPath: path);
            Assert.Equal("15", s.Play._highestPoint_TmpTxt.Text);

            s.Play.UpdatePoint(1); // 15 on Hard: equal to the record

            Assert.Equal(stored, File.ReadAllText(path));
            Assert.Equal(written, File.GetLastWriteTimeUtc(path));
            Assert.Equal("15", s.Play._highestPoint_TmpTxt.Text);

            // 15 + 15 = 30, the first total above the stored 15, so this is the first write.
            s.Play.UpdatePoint(1);

            Assert.Equal(30, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))![GamePlay.HighScoreKey]);
            Assert.Equal("30", s.Play._highestPoint_TmpTxt.Text);
        }
        finally
        {
            // The session belongs to the try block and is disposed on leaving it, before its
            // directory is deleted here.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("en-US", "1,234")]
    [InlineData("vi-VN", "1.234")]
    public void TheScoreGroupsDigitsByTheCurrentCultureAndTheRecordShowsPlainDigits(string culture, string shown)
    {
        // The culture outlives the session, so it is put back in the finally block, even after a
        // failed assertion, lest later tests format numbers with it.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var s = new GameSession();

            s.Play.AddPoint(1234);

            Assert.Equal(shown, s.Play._managerPoint.text_TmpTxt.Text);
            Assert.Equal("+" + shown, s.Play._managerPoint.morePoint_TmpTxt.Text);
            Assert.Equal("1234", s.Play._highestPoint_TmpTxt.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TheSpecialShapesStartOnceTheScorePassesFiveHundredAndOnlyOnce()
    {
        const string announced = "bat dau xuat hien shape dac biet";
        using var s = new GameSession();

        // Exactly 500 is not enough: the limit has to be passed, as the single point added next
        // does.
        s.Play.AddPoint(500);
        Assert.False(s.Play._isTriggerShowSpecialPieces);
        Assert.Equal(0, s.LogCount(announced));

        s.Play.AddPoint(1);
        Assert.True(s.Play._isTriggerShowSpecialPieces);
        Assert.Equal(1, s.LogCount(announced));

        s.Play.AddPoint(400);
        // Longer than the 3.5 s the announcement takes to appear, so a second one that was merely
        // delayed would be counted too.
        s.Host.StepSeconds(4);
        Assert.Equal(1, s.LogCount(announced));
        Assert.Equal(901, s.Play.GetPoint());
    }

    [Fact]
    public void ADropThatPassesFiveHundredStillSettlesTheBoard()
    {
        using var s = new GameSession();
        // 490 + 15 = 505, so the limit is passed in the middle of handling a drop and not by a
        // separate call.
        s.Play.AddPoint(490);

        ClearBottomRow(s);

        Assert.Equal(505, s.Play.GetPoint());
        Assert.True(s.Play._isTriggerShowSpecialPieces);
        // Passing the limit must not cut the drop short: the check for new pieces is still allowed
        // and run, and no sequence is left running at the end.
        Assert.True(s.Board.isCanCheckSpawn);
        Assert.Contains("ICheckAvailReSpawnPiece()", s.Host.LogText);
        s.Host.StepSeconds(1.6f); // the line sequences' after-lights and their return to the pool
        Assert.Equal(0, s.Runtime.Sequences.RunningCount);
    }

    [Fact]
    public void TheRecordSurvivesARestartOfTheGame()
    {
        var dir = TemporaryDirectory();
        try
        {
            var path = Path.Combine(dir, "preferences.json");
            // The first session is disposed at the end of this statement, before the second opens
            // the same file, so the record can reach it only through the file.
            using (var first = new GameSession(preferencesPath: path))
                ClearBottomRow(first);

            using var second = new GameSession(preferencesPath: path);

            Assert.Equal("15", second.Play._highestPoint_TmpTxt.Text);
            // Only the record carries over; the running score starts again from zero.
            Assert.Equal(0, second.Play.GetPoint());
            Assert.Equal("0", second.Play._managerPoint.text_TmpTxt.Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("{\"POINT\": -5}")]
    [InlineData("{\"POINT\": 12.5}")]
    [InlineData("{\"POINT\": \"high\", \"music\": 1}")]
    public void ABestThatIsNegativeOrNotAWholeNumberShowsAsZeroWithOneLoggedLine(string stored)
    {
        var dir = TemporaryDirectory();
        try
        {
            var path = Path.Combine(dir, "preferences.json");
            File.WriteAllText(path, stored);
            using var s = new GameSession(preferencesPath: path);

            Assert.Equal("0", s.Play._highestPoint_TmpTxt.Text);
            // Exactly one line may name the key. The same check after the drop shows that scoring
            // does not report the bad value again.
            Assert.Single(s.Host.LogText, line => line.Contains(GamePlay.HighScoreKey));

            ClearBottomRow(s);

            Assert.Equal("15", s.Play._highestPoint_TmpTxt.Text);
            // Reading into whole numbers would throw if the fraction or the text were still in the
            // file, so this also proves the bad value was replaced.
            Assert.Equal(15, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))![GamePlay.HighScoreKey]);
            Assert.Single(s.Host.LogText, line => line.Contains(GamePlay.HighScoreKey));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AHigherRecordMadeInAnotherWindowMeanwhileIsNotOverwrittenByALowerOne()
    {
        var dir = TemporaryDirectory();
        try
        {
            var path = Path.Combine(dir, "preferences.json");
            File.WriteAllText(path, "{\"POINT\": 10}");
            using var s = new GameSession(preferencesPath: path);
            Assert.Equal("10", s.Play._highestPoint_TmpTxt.Text);
            // A second host on the same file plays the other window. It stores its record after
            // the game has read 10, so the game's own copy is out of date.
            using (var otherWindow = new XepKhoi.Engine.HeadlessHost(preferencesPath: path))
                otherWindow.Runtime.Preferences.SetInt(GamePlay.HighScoreKey, 900);

            ClearBottomRow(s); // 15: above the 10 read at start, below the 900 stored since

            // 15 beats the 10 the game knows but not the 900 in the file, so comparing with the
            // value read at start alone would lose the higher record.
            Assert.Equal(900, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))![GamePlay.HighScoreKey]);
            Assert.Equal(15, s.Play.GetPoint());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Completes row 7 with a three-tile piece: one line, 15 points on Hard.
    private static void ClearBottomRow(GameSession s)
    {
        // Fills columns 0 to 4; the piece anchored at column 5 covers 5, 6 and 7 and completes the
        // row.
        s.Occupy((7, 0), (7, 1), (7, 2), (7, 3), (7, 4));
        s.PutInSlot(1, Piece_3_a);
        s.Drop(1, 7, 5);
        // Proves the drop landed and cleared exactly one line, so a failed drop shows up here and
        // not as a wrong score in the calling test.
        Assert.Contains("numLineEat :1", s.Host.LogText);
    }

    private static string TemporaryDirectory()
    {
        // The random part keeps tests that run side by side out of each other's files. The caller
        // deletes the directory.
        var dir = Path.Combine(Path.GetTempPath(), "xepkhoi-score-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
