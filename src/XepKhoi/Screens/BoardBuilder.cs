/*
 * Builds the board under the world root and returns its TileRegion, which GamePlayScreen then uses
 * as parent for the hint ghosts and shine lines. Drawing follows creation order, so the panel
 * comes first, then the cells, then the piece container.
 */
using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>The board: its panel, the 64 cells with their colliders and explosion effects, and the piece container.</summary>
public static class BoardBuilder
{
    public static TileRegion Build(SceneObject world, Art art)
    {
        var boardObject = Node(world, "Board", 0, BoardLayout.BoardCentreY);
        var panel = boardObject.AddComponent<Image>();
        panel.Sprite = art.BoardPanel;
        panel.Rect.Size = new Vector2(BoardLayout.BoardPanelSize);
        var board = boardObject.AddComponent<TileRegion>();

        // Cells are stored by index, row by row from the top, so listStaticTile must already have
        // room for all 64.
        for (var i = 0; i < TileRegion.Size * TileRegion.Size; i++)
            board.listStaticTile[i] = BuildCell(boardObject, i, art);

        board.pieceContainer = Node(boardObject, "PieceContainer");
        return board;
    }

    private static StaticTile BuildCell(SceneObject board, int index, Art art)
    {
        // With eight cells a row, index 19 gives row 2, column 3, which CellPosition places at
        // (-40, 120) from the board's centre.
        int row = index / TileRegion.Size, col = index % TileRegion.Size;
        var cellObject = board.Runtime.CreateObject($"Cell {row},{col}", board);
        cellObject.LocalPosition = BoardLayout.CellPosition(row, col);
        cellObject.Tag = Tile.BoardCellTag;
        var image = cellObject.AddComponent<Image>();
        image.Sprite = art.EmptyCell;
        image.Rect.Size = new Vector2(BoardLayout.CellPitch);
        // As wide as the pitch, so neighbouring colliders meet without gaps.
        cellObject.AddComponent<BoxCollider>().Size = new Vector2(BoardLayout.CellPitch);

        // The cell's only child: a flash that bursts when the closing sequence locks the cell.
        var flash = Picture(cellObject, "Explosion", art.Flash, BoardLayout.CellPitch * 1.4f, BoardLayout.CellPitch * 1.4f, Palette.Gold);
        flash.Owner.AddComponent<BurstFlash>();
        flash.Owner.SetActive(false);

        var cell = cellObject.AddComponent<StaticTile>();
        // X holds the row and Y the column, the reverse of screen axes.
        cell.posMatrix = new Vector2(row, col);
        cell.indexInList = index;
        cell.effectExplosion_Obj = flash.Owner;
        return cell;
    }
}
