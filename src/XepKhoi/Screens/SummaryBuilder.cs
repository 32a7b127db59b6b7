using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The end-of-game summary: a panel over the board with the final score on top, "Kỷ lục mới!" above
/// it on a new best, the board as it ended on the left and the best score, the lines cleared and the
/// pieces placed on the right.
/// </summary>
public static class SummaryBuilder
{
    public const string BestText = "Cao nhất";
    public const string LinesText = "Hàng đã xóa";
    public const string PiecesText = "Khối đã đặt";

    private const float Width = 620;
    private const float Height = 600;
    private const float MiniPitch = 34;
    private static readonly Color32 CaptionTint = new(206, 196, 255, 255);

    /// <param name="centreY">Where the panel's centre lies, in its parent's design pixels.</param>
    public static GameSummary Build(SceneObject parent, Art art, float centreY)
    {
        var panel = Picture(parent, "Summary", art.Panel, Width, Height, MenuPopups.PanelTint, 0, centreY).Owner;
        // Grown round its middle on a small window until its captions read, it still fits in it.
        panel.AddComponent<ReadableScale>();
        var summary = parent.AddComponent<GameSummary>();
        summary.colours = art.TileColors;
        summary.emptyCell = art.EmptyCell;

        var newBest = Label(panel, "NewBest", GameSummary.NewBestText, 46, 520, 70, Palette.Gold, TextAlignment.Center, 0, 240);
        newBest.Outline = new Color32(70, 24, 0, 255);
        summary.newBest_Obj = newBest.Owner;
        summary.score_TmpTxt = Label(panel, "Score", "0", 96, 560, 120, Palette.Text, TextAlignment.Center, 0, 150);

        summary.cells = MiniBoard(panel, art, -140, -90);
        const float x = 150;
        summary.best_TmpTxt = Figure(panel, "Best", BestText, x, 60);
        summary.lines_TmpTxt = Figure(panel, "Lines", LinesText, x, -45);
        summary.pieces_TmpTxt = Figure(panel, "Pieces", PiecesText, x, -150);
        return summary;
    }

    // The 64 cells, row 0 on top, on a small board panel.
    private static Image[] MiniBoard(SceneObject panel, Art art, float x, float y)
    {
        var size = MiniPitch * TileRegion.Size;
        var board = Picture(panel, "Board", art.BoardPanel, size + 16, size + 16, null, x, y).Owner;
        var cells = new Image[TileRegion.Size * TileRegion.Size];
        for (var i = 0; i < cells.Length; i++)
        {
            int row = i / TileRegion.Size, col = i % TileRegion.Size;
            var half = (TileRegion.Size - 1) / 2f;
            cells[i] = Picture(board, $"Cell {row},{col}", art.EmptyCell, MiniPitch, MiniPitch, null, (col - half) * MiniPitch, (half - row) * MiniPitch);
        }
        return cells;
    }

    // A caption over its number.
    private static TextLabel Figure(SceneObject panel, string name, string caption, float x, float y)
    {
        Label(panel, name + "Text", caption, 40, 280, 50, CaptionTint, TextAlignment.Center, x, y);
        return Label(panel, name + "Value", "0", 52, 280, 64, Palette.Text, TextAlignment.Center, x, y - 50);
    }
}
