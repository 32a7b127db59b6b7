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

    // Opaque: what lies under an open panel must not show through it; only the backdrop is see-through.
    public static readonly Color32 PanelTint = new(62, 50, 140, 255);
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
        // On the backdrop: the panel's own scale is the popup animation's.
        backdrop.Owner.AddComponent<ReadableScale>();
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
    /// level under it, and a close control. It is laid out for the smallest window: grown there until
    /// its texts read, it still fits in it.
    /// </summary>
    public static (SceneObject board, TextLabel line) HighScoreBoard(SceneObject canvas, Art art, Action onClose)
    {
        var board = Popup(canvas, "HighScoreBoard", art, 685, 910);
        Picture(board, "Crown", art.IconCrown, 80, 80, null, 0, 360);
        var line = Label(board, "Text", HighScoreLine.Prefix + "0", 46, 560, 60, Palette.Gold, TextAlignment.Center, 0, 280);
        StatisticsTable(board);
        CloseButton(board, art, onClose);
        return (board, line);
    }

    // The row captions on the left, a column of figures for each level on the right, all of one size,
    // as small as the board's texts go; a caption or a level's name too long for its column takes two
    // lines, and a long figure shrinks.
    private static void StatisticsTable(SceneObject board)
    {
        string[] rows = [StatisticsBoard.GamesText, StatisticsBoard.BestText, StatisticsBoard.AverageText, StatisticsBoard.LinesText, StatisticsBoard.StreakText];
        (string title, float x, float width)[] columns = [(LobbyScreen.EasyText, 35, 110), (LobbyScreen.HardText, 187.5f, 175)];
        const float textSize = 40, twoLines = 100, headY = 190, firstRowY = 78, rowPitch = 104, captionWidth = 246, captionX = -276 + captionWidth / 2;
        var table = board.AddComponent<StatisticsBoard>();
        table.figures_TmpTxt = new TextLabel[columns.Length][];
        for (var c = 0; c < columns.Length; c++)
        {
            Wrapped(Label(board, "Column " + c, columns[c].title, textSize, columns[c].width, twoLines, Palette.Gold, TextAlignment.Center, columns[c].x, headY));
            table.figures_TmpTxt[c] = new TextLabel[rows.Length];
        }
        for (var r = 0; r < rows.Length; r++)
        {
            var y = firstRowY - r * rowPitch;
            Wrapped(Label(board, "Row " + r, rows[r], textSize, captionWidth, twoLines, new Color32(206, 196, 255, 255), TextAlignment.Left, captionX, y));
            for (var c = 0; c < columns.Length; c++)
                table.figures_TmpTxt[c][r] = Fitted(Label(board, $"Figure {r},{c}", "0", textSize, columns[c].width, 60, Palette.Text, TextAlignment.Center, columns[c].x, y));
        }
    }

    private static void Wrapped(TextLabel label) => label.Wrap = true;

    private static TextLabel Fitted(TextLabel label)
    {
        label.ShrinkToFit = true;
        return label;
    }
}
