namespace XepKhoi;

/// <summary>
/// Where things sit on the gameplay screen, in design pixels: the design area is 720 × 1280 with
/// the origin at its centre and y up; the world root and the canvases map 100 design pixels to one world unit.
/// </summary>
public static class BoardLayout
{
    public const float DesignWidth = 720;
    public const float DesignHeight = 1280;
    public const float PixelsPerUnit = 100;

    public const float CellPitch = 80;
    public const float BoardCentreY = 100;
    public const float BoardPanelSize = CellPitch * TileRegion.Size + 36;

    public const float SlotY = -430;
    public const float SlotSpacing = 235;

    /// <summary>The tray under the board, split into one area a slot: from the board's bottom edge down, a third of the design width each.</summary>
    public const float TrayTop = BoardCentreY - BoardPanelSize / 2;
    public const float SlotAreaWidth = DesignWidth / 3;
    /// <summary>Far more than any window shows below the board, however tall it is.</summary>
    public const float SlotAreaHeight = 100 * DesignHeight;

    public const float ScoreY = 500;
    public const float HighScoreY = 590;

    /// <summary>The local position of a cell inside the board, row 0 at the top.</summary>
    public static System.Numerics.Vector3 CellPosition(int row, int col) =>
        new((col - (TileRegion.Size - 1) / 2f) * CellPitch, ((TileRegion.Size - 1) / 2f - row) * CellPitch, 0);
}
