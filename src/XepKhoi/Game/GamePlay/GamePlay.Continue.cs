using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The game in progress is saved after every settled move, so that closing the window, a crash or a
// power cut never costs the player more than the move under way; the lobby offers it again.
public sealed partial class GamePlay
{
    /// <summary>The game as it stands: call it once the board has settled, when no tile is half cleared.</summary>
    public SavedGame Snapshot()
    {
        var board = TileRegion.instance;
        var cells = new int[TileRegion.Size * TileRegion.Size];
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = board.listStaticTile[i];
            cells[i] = cell.IsOccupied ? cell._tileIsFilled!.GetNumBeginColor() : -1;
        }
        var slots = new WaitingShape?[3];
        for (var slot = 1; slot <= 3; slot++)
            if (WaitingPiece(slot) is { } piece)
                slots[slot - 1] = new WaitingShape(Enum.Parse<TypePiece>(piece.Owner.Name), piece.tiles[0].GetNumBeginColor());
        return new SavedGame(_level, _point, _isTriggerShowSpecialPieces, cells, slots, _counts);
    }

    public void SaveGame() => Runtime.SavedGame.Save(Snapshot().ToValues());

    /// <summary>Plays on with a saved game instead of a fresh deal: its board, its pieces, its score and the fit test's dimming.</summary>
    public void ContinueGame(SavedGame game)
    {
        _level = game.Level;
        _point = game.Score;
        _isTriggerShowSpecialPieces = game.SpecialAnnounced;
        _counts = game.Counts;
        _managerPoint.ResetScore(ManagerScore.Format(_point));
        for (var i = 0; i < game.Cells.Length; i++)
            if (game.Cells[i] >= 0) PlaceTile(i / TileRegion.Size, i % TileRegion.Size, game.Cells[i]);
        for (var slot = 1; slot <= 3; slot++)
            if (game.Slots[slot - 1] is { } waiting) SpawnShape(slot, waiting.Shape, waiting.Colour);
        EvaluateSlots();
    }

    /// <summary>Puts a single tile of a colour on a free cell, as a drop leaves its tiles there.</summary>
    public Tile PlaceTile(int row, int col, int colour)
    {
        var board = TileRegion.instance;
        var copy = Runtime.Instantiate(_listPiecce_Prefab[(int)TypePiece.Piece_1], board.pieceContainer);
        var piece = copy.GetComponent<Piece>()!;
        piece.status = Piece.Status.OnBoard;
        piece.RandomColorPiece(colour);
        var cell = board.CellAt(row, col);
        copy.Position = cell.Owner.Position;
        copy.LocalScale = new Vector3(Piece.HeldScale);
        var tile = piece.tiles[0];
        tile._indexStaticTile = cell.indexInList;
        board.SetStaticTileIsFilled(tile);
        return tile;
    }
}
