using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The menus' popups: each is a panel whose parent is a dim backdrop over the whole screen, which
/// holds the presses meant for what lies under it. Both start hidden.
/// </summary>
public static class MenuPopups
{
    /// <summary>Above the screen's other canvases; only the fade overlay lies higher.</summary>
    public const int PopupOrder = 10;

    public static readonly Color32 PanelTint = new(62, 50, 140, 250);
    private static readonly Color32 BackdropTint = new(4, 2, 20, 170);
    public static readonly Color32 CloseTint = new(236, 72, 96, 255);

    /// <summary>The popups' canvas: full screen, so that a popup's backdrop dims the whole window.</summary>
    public static SceneObject Canvas(Runtime runtime) => ScreenFrame.Canvas(runtime, "Popups", PopupOrder, fullScreen: true);

    /// <summary>
    /// A hidden backdrop with a panel on it; returns the panel, the popup that opens and closes. The
    /// backdrop covers its canvas, so on a full-screen canvas it dims the whole window.
    /// </summary>
    public static SceneObject Popup(SceneObject canvas, string name, Art art, float width, float height)
    {
        var backdrop = Picture(canvas, name + " Backdrop", null, 0, 0, BackdropTint);
        Stretch(backdrop.Rect);
        backdrop.TakesPresses = true;
        var panel = Picture(backdrop.Owner, name, art.Panel, width, height, PanelTint).Owner;
        panel.SetActive(false);
        backdrop.Owner.SetActive(false);
        return panel;
    }

    /// <summary>The round close control, just inside a panel's top right corner.</summary>
    public static Button CloseButton(SceneObject panel, Art art, Action onClick)
    {
        var size = panel.GetComponent<RectTransform>()!.Size;
        return IconButton(panel, "Close", art, CloseTint, art.IconClose, 90, size.X / 2 - 80, size.Y / 2 - 80, onClick);
    }

    /// <summary>
    /// A high-score board: the crown over the line of the best score, the player's statistics by
    /// level under it, and a close control.
    /// </summary>
    public static (SceneObject board, TextLabel line) HighScoreBoard(SceneObject canvas, Art art, Action onClose)
    {
        var board = Popup(canvas, "HighScoreBoard", art, 700, 800);
        Picture(board, "Crown", art.IconCrown, 120, 120, null, 0, 290);
        var line = Label(board, "Text", HighScoreLine.Prefix + "0", 46, 520, 90, Palette.Gold, TextAlignment.Center, 0, 195);
        StatisticsTable(board);
        CloseButton(board, art, onClose);
        return (board, line);
    }

    // The row captions on the left, a column of figures for each level on the right.
    private static void StatisticsTable(SceneObject board)
    {
        string[] rows = [StatisticsBoard.GamesText, StatisticsBoard.BestText, StatisticsBoard.AverageText, StatisticsBoard.LinesText, StatisticsBoard.StreakText];
        (string title, float x)[] columns = [(LobbyScreen.EasyText, 70), (LobbyScreen.HardText, 225)];
        const float headY = 110, rowPitch = 74, captionX = -160;
        var table = board.AddComponent<StatisticsBoard>();
        table.figures_TmpTxt = new TextLabel[columns.Length][];
        for (var c = 0; c < columns.Length; c++)
        {
            Fitted(Label(board, "Column " + c, columns[c].title, 28, 160, 50, Palette.Gold, TextAlignment.Center, columns[c].x, headY));
            table.figures_TmpTxt[c] = new TextLabel[rows.Length];
        }
        for (var r = 0; r < rows.Length; r++)
        {
            var y = headY - (r + 1) * rowPitch;
            Fitted(Label(board, "Row " + r, rows[r], 30, 270, 50, new Color32(206, 196, 255, 255), TextAlignment.Left, captionX, y));
            for (var c = 0; c < columns.Length; c++)
                table.figures_TmpTxt[c][r] = Fitted(Label(board, $"Figure {r},{c}", "0", 38, 150, 56, Palette.Text, TextAlignment.Center, columns[c].x, y));
        }
    }

    private static TextLabel Fitted(TextLabel label)
    {
        label.ShrinkToFit = true;
        return label;
    }
}
