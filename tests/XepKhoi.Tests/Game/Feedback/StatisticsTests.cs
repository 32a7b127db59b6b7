/*
 * Checks how games become per-level statistics. GameCounts gathers a game's pieces, lines and
 * streaks drop by drop; PlayerStatistics.Record adds a finished game to a PreferenceStore, and
 * Read turns the stored numbers into games played, best score, average, lines cleared and longest
 * streak, in that order. Some tests keep to a store without a path, while others open several
 * hosts on one preferences file, as several windows would. Those finish by reading through a newly
 * opened host, which knows only what reached the file.
 */
using System.Text.Json;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.Level;

namespace XepKhoi.Tests;

public sealed class StatisticsTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-statistics-");

    /// <summary>
    /// Hosts are declared with using inside the tests, so they are closed before the folder is
    /// deleted.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    private string PreferencesPath => Path.Combine(_folder.FullName, "preferences.json");

    private static PreferenceStore Memory() => new(null, new Log((_, _) => { }));

    /// <summary>
    /// A streak counts drops, not lines: in 1, 2, 1, 0, 1, 1 the first three drops make a streak of
    /// 3 though they clear 4 lines, the 0 breaks it, and the last two reach only 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 0 }, 4, 1, 1)]
    [InlineData(new[] { 1, 2, 1, 0, 1, 1 }, 6, 6, 3)]
    [InlineData(new[] { 0, 0, 0 }, 3, 0, 0)]
    public void EachDropIsAPiecePlacedAndAnUnbrokenRunOfClearingDropsIsAStreak(int[] drops, int pieces, int lines, int bestStreak)
    {
        var counts = drops.Aggregate(new GameCounts(), (c, d) => c.AfterDrop(d));

        Assert.Equal((pieces, lines, bestStreak), (counts.PiecesPlaced, counts.LinesCleared, counts.BestStreak));
        // The running streak survives only if the last drop cleared something.
        Assert.Equal(drops[^1] > 0, counts.Streak > 0);
    }

    [Fact]
    public void EachLevelCountsItsGamesItsBestItsLinesItsLongestRunAndTheAverageOfItsLastTwentyGames()
    {
        var preferences = Memory();
        // Game n scores 10n, clears n lines and has a longest streak of n % 7, giving a best of
        // 250, 1 + 2 + ... + 25 = 325 lines and a streak of 6. With 25 games, the first five must
        // drop out of the average but stay in the totals.
        for (var game = 1; game <= 25; game++)
            PlayerStatistics.Record(preferences, Hard, game * 10, new GameCounts(0, game, 0, game % 7, false));
        PlayerStatistics.Record(preferences, Easy, 33, new GameCounts(0, 4, 0, 2, false));
        PlayerStatistics.Record(preferences, Easy, 34, new GameCounts(0, 4, 0, 1, false));

        // Hard: the last twenty are games 6 to 25, 60 to 250 points, 155 on average.
        Assert.Equal(new LevelStatistics(25, 250, 155, 325, 6), PlayerStatistics.Read(preferences, Hard));
        Assert.Equal(new LevelStatistics(2, 34, 34, 8, 2), PlayerStatistics.Read(preferences, Easy)); // 33.5 rounds up
        Assert.Equal(0, preferences.GetInt(GamePlay.HighScoreKey)); // the best score is not theirs to write
    }

    [Fact]
    public void NothingPlayedReadsAsNothingAndDamageCountsAsZero()
    {
        var preferences = Memory();
        Assert.Equal(new LevelStatistics(0, 0, 0, 0, 0), PlayerStatistics.Read(preferences, Easy));

        // Two games with recent scores -50 and 40 average (0 + 40) / 2 = 20: the negative score
        // becomes 0 but still counts as a game. Using it raw would give -5, skipping it 40.
        preferences.SetInt(PlayerStatistics.GamesKey(Easy), 2);
        preferences.SetInt(PlayerStatistics.RecentKey(Easy, 0), -50);
        preferences.SetInt(PlayerStatistics.RecentKey(Easy, 1), 40);
        preferences.SetInt(PlayerStatistics.LinesKey(Easy), -3);
        Assert.Equal(new LevelStatistics(2, 0, 20, 0, 0), PlayerStatistics.Read(preferences, Easy));
    }

    /// <summary>
    /// Deserializing into whole numbers by key is itself a check: it throws if a value is nested,
    /// fractional or text. The 900 points go to the level's own best and leave the higher "POINT"
    /// alone.
    /// </summary>
    [Fact]
    public void AnOlderFileReadsAsBeforeAndKeepsItsBestScoreAsAFlatObjectOfWholeNumbers()
    {
        File.WriteAllText(PreferencesPath, "{\"POINT\": 4120, \"music\": 1}");
        using (var host = new HeadlessHost(preferencesPath: PreferencesPath))
        {
            Assert.Equal(4120, GamePlay.ReadHighestPoint(host.Runtime));
            Assert.Equal(new LevelStatistics(0, 0, 0, 0, 0), PlayerStatistics.Read(host.Runtime.Preferences, Hard));
            PlayerStatistics.Record(host.Runtime.Preferences, Hard, 900, new GameCounts(12, 9, 0, 3, false));
            Assert.Empty(host.LogLines);
        }

        // What an older game reads: whole numbers by key, "POINT" among them as it was.
        var entries = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PreferencesPath))!;
        Assert.Equal(4120, entries[GamePlay.HighScoreKey]);
        Assert.Equal(1, entries["music"]);
        Assert.Equal(900, entries["HARD_BEST"]);
        Assert.Equal(1, entries["HARD_GAMES"]);
    }

    [Fact]
    public void TwoWindowsOnOneFolderEachAddTheirGames()
    {
        // Both hosts are open before a game is recorded, so neither may write back only what it
        // read at its start. Ten games give (5 * 100 + 5 * 300) / 10 = 200 on average and 5 * 1 +
        // 5 * 2 = 15 lines.
        using var first = new HeadlessHost(preferencesPath: PreferencesPath);
        using var second = new HeadlessHost(preferencesPath: PreferencesPath);
        for (var game = 0; game < 5; game++)
        {
            PlayerStatistics.Record(first.Runtime.Preferences, Easy, 100, new GameCounts(0, 1, 0, 1, false));
            PlayerStatistics.Record(second.Runtime.Preferences, Easy, 300, new GameCounts(0, 2, 0, 4, false));
        }

        using var next = new HeadlessHost(preferencesPath: PreferencesPath);
        Assert.Equal(new LevelStatistics(10, 300, 200, 15, 4), PlayerStatistics.Read(next.Runtime.Preferences, Easy));
    }

    [Fact]
    public void TwoWindowsFinishingGamesAtTheSameTimeLoseNoneOfThem()
    {
        const int games = 150;
        using var first = new HeadlessHost(preferencesPath: PreferencesPath);
        using var second = new HeadlessHost(preferencesPath: PreferencesPath);
        // The barrier releases both threads together, so that their writes overlap from the first
        // game on.
        var start = new Barrier(2);
        void Play(HeadlessHost window, int score)
        {
            start.SignalAndWait();
            for (var game = 0; game < games; game++)
                PlayerStatistics.Record(window.Runtime.Preferences, Hard, score, new GameCounts(0, 1, 0, 1, false));
        }

        Parallel.Invoke(() => Play(first, 100), () => Play(second, 300));

        using var next = new HeadlessHost(preferencesPath: PreferencesPath);
        var statistics = PlayerStatistics.Read(next.Runtime.Preferences, Hard);
        // The average is left out because the last twenty games depend on how the threads
        // interleave. The 300 is the second window's score, not the number of games.
        Assert.Equal((2 * games, 2 * games, 300), (statistics.GamesPlayed, statistics.LinesCleared, statistics.BestScore));
    }

    [Fact]
    public void AGameFinishedWhileTheLockIsHeldTooLongCountsOnceAndIsWrittenWithTheNextOne()
    {
        using var window = new HeadlessHost(preferencesPath: PreferencesPath);
        using var other = new HeadlessHost(preferencesPath: PreferencesPath);
        var preferences = window.Runtime.Preferences;

        // The lock is held only for this one Record, which gives up on the file, logs one line and
        // keeps the game in memory, where Read still finds it.
        using (FileLock.Take(PreferencesPath)) // a window that hangs while it holds the lock
            PlayerStatistics.Record(preferences, Hard, 200, new GameCounts(0, 3, 0, 2, false));
        Assert.Equal(1, PlayerStatistics.Read(preferences, Hard).GamesPlayed);
        Assert.Single(window.LogLines);
        // Another window's game lands in the file meanwhile; the kept one counts on top of it, once.
        PlayerStatistics.Record(other.Runtime.Preferences, Hard, 400, new GameCounts(0, 5, 0, 1, false));
        // The kept game joins the one in the file: best 400, average (200 + 400) / 2 = 300, 3 + 5
        // = 8 lines. The second Read shows that reading doesn't add it again.
        Assert.Equal(new LevelStatistics(2, 400, 300, 8, 2), PlayerStatistics.Read(preferences, Hard));
        Assert.Equal(new LevelStatistics(2, 400, 300, 8, 2), PlayerStatistics.Read(preferences, Hard));

        // With the lock free, this writes the kept game along with the new one: three games, (200
        // + 400 + 600) / 3 = 400 on average, 9 lines.
        PlayerStatistics.Record(preferences, Hard, 600, new GameCounts(0, 1, 0, 1, false));

        using var next = new HeadlessHost(preferencesPath: PreferencesPath);
        Assert.Equal(new LevelStatistics(3, 600, 400, 9, 2), PlayerStatistics.Read(next.Runtime.Preferences, Hard));
        Assert.Single(window.LogLines);
    }

    [Fact]
    public void TheEndOfAGameAddsItToItsLevelsStatistics()
    {
        using var s = new GameSession(seed: 3);
        SavedGameTests.PlayOneClearingMove(s);
        SavedGameTests.LoseWithOneMore(s);

        // One cleared line is worth 15 points, and a single game is its own best and average.
        Assert.Equal(new LevelStatistics(1, 15, 15, 1, 1), PlayerStatistics.Read(s.Runtime.Preferences, Hard));
        Assert.Equal(new LevelStatistics(0, 0, 0, 0, 0), PlayerStatistics.Read(s.Runtime.Preferences, Easy));
    }

    [Fact]
    public void TheHighScoreBoardShowsTheStatisticsUnderTheLineOfTheBestScore()
    {
        using var s = new ShellSession(preferences: p =>
        {
            p.SetInt(GamePlay.HighScoreKey, 4120);
            PlayerStatistics.Record(p, Easy, 300, new GameCounts(0, 7, 0, 2, false));
            PlayerStatistics.Record(p, Easy, 401, new GameCounts(0, 5, 0, 3, false));
            PlayerStatistics.Record(p, Hard, 4120, new GameCounts(0, 50, 0, 9, false));
        });

        s.Tap(s.Lobby.rank_Bt);

        Assert.Equal("Điểm cao nhất: 4120", s.Lobby.highScore_TmpTxt.Text);
        var table = s.Lobby._highScoreBoard.GetComponent<StatisticsBoard>()!;
        // Each row lists games, best, average, lines and longest streak; (300 + 401) / 2 = 350.5
        // is shown as 351.
        Assert.Equal(["2", "401", "351", "12", "3"], table.figures_TmpTxt[(int)Easy].Select(l => l.Text));
        Assert.Equal(["1", "4120", "4120", "50", "9"], table.figures_TmpTxt[(int)Hard].Select(l => l.Text));
        Assert.True(s.Lobby.highScore_TmpTxt.Owner.LocalPosition.Y > table.figures_TmpTxt[0][0].Owner.LocalPosition.Y);

        // Shown again, it reads the file again: a game finished meanwhile, here or in another window, is counted.
        s.Lobby.OnTapCloseBoardHighScore();
        s.Host.StepSeconds(0.6f);
        PlayerStatistics.Record(s.Runtime.Preferences, Easy, 1, new GameCounts(0, 0, 0, 0, false));
        s.Tap(s.Lobby.rank_Bt);
        // The table was fetched at the first showing, so its same labels must have been filled
        // again.
        Assert.Equal("3", table.figures_TmpTxt[(int)Easy][0].Text);
    }
}
