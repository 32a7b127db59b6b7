using System.Globalization;

namespace XepKhoi;

/// <summary>
/// Every text the game can show, for a host to check that its font has all their letters: the
/// screens' labels and buttons, the pop-up texts, and the numbers as the current locale writes them
/// (the digits, the plus of a gain and the locale's digit grouping).
/// </summary>
public static class ShownTexts
{
    public static IReadOnlyList<string> All =>
    [
        LobbyScreen.Title, LobbyScreen.SubtitleText, LobbyScreen.EasyText, LobbyScreen.HardText, LobbyScreen.ContinueText,
        SettingsPopupBuilder.Title, SettingsPopupBuilder.MusicText, SettingsPopupBuilder.EffectsText, SettingsPopupBuilder.MarksText,
        SettingsPopupBuilder.HighScoreText, SettingsPopupBuilder.BackText, SettingsPopupBuilder.VersionText, HighScoreLine.Prefix,
        GamePlay.PraiseOneLine, GamePlay.PraiseTwoLines, GamePlay.PraiseManyLines, GamePlay.SpecialShapesText,
        GamePlay.LoseText, EndOfGameBuilder.PlayAgainText,
        GameSummary.NewBestText, SummaryBuilder.BestText, SummaryBuilder.LinesText, SummaryBuilder.PiecesText,
        StatisticsBoard.GamesText, StatisticsBoard.BestText, StatisticsBoard.AverageText, StatisticsBoard.LinesText, StatisticsBoard.StreakText,
        "0123456789+" + CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator,
    ];
}
