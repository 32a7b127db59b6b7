using System.Globalization;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The player's statistics on a high-score board, under the line of the best score: a column per
/// level, a row per figure. It reads them afresh each time the board shows, so a game finished in
/// another window is counted too.
/// </summary>
public sealed class StatisticsBoard : Component
{
    public const string GamesText = "Ván đã chơi";
    public const string BestText = "Cao nhất";
    public const string AverageText = "Trung bình 20 ván";
    public const string LinesText = "Hàng đã xóa";
    public const string StreakText = "Chuỗi xóa dài nhất";

    /// <summary>The figures' labels, by level (Easy, Hard), each in the order of the rows above.</summary>
    public TextLabel[][] figures_TmpTxt = Array.Empty<TextLabel[]>();

    protected override void OnCreated() => Refresh();

    protected override void OnShown() => Refresh();

    public void Refresh()
    {
        foreach (var level in new[] { GamePlay.Level.Easy, GamePlay.Level.Hard })
        {
            var s = PlayerStatistics.Read(Runtime.Preferences, level);
            int[] values = [s.GamesPlayed, s.BestScore, s.RecentAverage, s.LinesCleared, s.BestStreak];
            var labels = figures_TmpTxt[(int)level];
            for (var row = 0; row < values.Length; row++) labels[row].Text = values[row].ToString(CultureInfo.InvariantCulture);
        }
    }
}
