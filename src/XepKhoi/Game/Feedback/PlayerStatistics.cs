using System.Globalization;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>A player's record at one level: games played, best score, the average of the last games, lines cleared in all and the longest run of drops that each cleared a line.</summary>
public readonly record struct LevelStatistics(int GamesPlayed, int BestScore, int RecentAverage, int LinesCleared, int BestStreak);

/// <summary>
/// The player's statistics, per level, kept in the preference file beside the best score under keys
/// of their own ("EASY_GAMES", "HARD_BEST", "EASY_RECENT_0" … "EASY_RECENT_19" and so on), whole
/// numbers like every entry there, so that an older game reading the file ignores them and "POINT"
/// keeps its meaning. Each finished game is added in one change of the file, which takes the file's
/// entries fresh, so two windows on one folder both add their games.
/// </summary>
public static class PlayerStatistics
{
    /// <summary>How many of the latest games the average takes.</summary>
    public const int RecentGames = 20;

    public static string GamesKey(GamePlay.Level level) => Prefix(level) + "GAMES";
    public static string BestKey(GamePlay.Level level) => Prefix(level) + "BEST";
    public static string LinesKey(GamePlay.Level level) => Prefix(level) + "LINES";
    public static string BestStreakKey(GamePlay.Level level) => Prefix(level) + "BEST_STREAK";
    public static string RecentKey(GamePlay.Level level, int place) => Prefix(level) + "RECENT_" + place.ToString(CultureInfo.InvariantCulture);

    private static string Prefix(GamePlay.Level level) => level == GamePlay.Level.Easy ? "EASY_" : "HARD_";

    public static LevelStatistics Read(PreferenceStore preferences, GamePlay.Level level) => Read(preferences.GetInt, level);

    /// <summary>Adds a finished game: its score, its lines and its longest run of clearing drops.</summary>
    public static void Record(PreferenceStore preferences, GamePlay.Level level, int score, GameCounts counts) =>
        preferences.Update(values =>
        {
            var before = Read(key => values.GetValueOrDefault(key), level);
            var games = before.GamesPlayed == int.MaxValue ? before.GamesPlayed : before.GamesPlayed + 1;
            values[GamesKey(level)] = games;
            values[RecentKey(level, (games - 1) % RecentGames)] = score;
            values[BestKey(level)] = Math.Max(before.BestScore, score);
            values[LinesKey(level)] = (int)Math.Min(int.MaxValue, (long)before.LinesCleared + counts.LinesCleared);
            values[BestStreakKey(level)] = Math.Max(before.BestStreak, counts.BestStreak);
        });

    // A negative entry can only be damage, and counts as 0, as the best score does.
    private static LevelStatistics Read(Func<string, int> get, GamePlay.Level level)
    {
        int Get(string key) => Math.Max(0, get(key));
        var games = Get(GamesKey(level));
        var recent = Math.Min(games, RecentGames);
        long sum = 0;
        for (var place = 0; place < recent; place++) sum += Get(RecentKey(level, place));
        var average = recent == 0 ? 0 : (int)Math.Round(sum / (double)recent, MidpointRounding.AwayFromZero);
        return new LevelStatistics(games, Get(BestKey(level)), average, Get(LinesKey(level)), Get(BestStreakKey(level)));
    }
}
