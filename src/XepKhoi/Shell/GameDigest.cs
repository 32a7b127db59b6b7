using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Where a game has got to, in 16 hexadecimal digits, for recordings to carry and replays to check
/// (<see cref="Runtime.StateDigest"/>): the screen shown, and on the gameplay screen the level, the
/// score, every board cell (free, or the colour of its tile) and the pieces not yet placed, by slot
/// (or held), with their shape and colour.
/// </summary>
public static class GameDigest
{
    public static string Of(Runtime runtime)
    {
        var digest = new DigestBuilder().Add(runtime.Scenes.ActiveSceneNumber);
        // The game's instances are static: one of another runtime of this process is not this game.
        if (GamePlay.instance is not { IsDestroyed: false } play || play.Runtime != runtime
            || TileRegion.instance is not { IsDestroyed: false } board || board.Runtime != runtime)
            return digest.ToString();
        digest.Add((int)play._level).Add(play.GetPoint());
        foreach (var cell in board.listStaticTile)
            digest.Add(cell.IsOccupied ? cell.GetTileIsFilled()!._numBeginColor + 1 : 0);
        for (var slot = 1; slot <= 3; slot++) AddPiece(digest, play.WaitingPiece(slot));
        foreach (var held in play._containerDraggingPiece.Children) AddPiece(digest, held.GetComponent<Piece>());
        return digest.ToString();
    }

    private static void AddPiece(DigestBuilder digest, Piece? piece)
    {
        if (piece == null)
        {
            digest.Add(-1);
            return;
        }
        digest.Add(piece.Owner.Name);
        foreach (var tile in piece.tiles) digest.Add(tile._numBeginColor);
    }
}
