namespace XepKhoi;

/// <summary>
/// How a game has gone so far, for its summary and the player's statistics: the pieces placed, the
/// lines cleared, the drops in a row that have each cleared a line (now, and the longest run), and
/// whether the game has set a new best score.
/// </summary>
public readonly record struct GameCounts(int PiecesPlaced, int LinesCleared, int Streak, int BestStreak, bool NewBest)
{
    /// <summary>After one more drop that cleared <paramref name="lines"/> lines; a drop that clears none ends the run.</summary>
    public GameCounts AfterDrop(int lines)
    {
        var streak = lines > 0 ? Streak + 1 : 0;
        return this with
        {
            PiecesPlaced = PiecesPlaced + 1,
            LinesCleared = LinesCleared + Math.Max(0, lines),
            Streak = streak,
            BestStreak = Math.Max(BestStreak, streak),
        };
    }
}
