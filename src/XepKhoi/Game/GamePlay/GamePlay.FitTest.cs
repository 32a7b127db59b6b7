using System.Collections;
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// After every drop: wait for the board to settle, then deal, dim what fits nowhere, or end the game.
public sealed partial class GamePlay
{
    public void CheckAvailReSpawnPiece() => StartSequence(ICheckAvailReSpawnPiece());

    /// <summary>The waiting piece of a slot (1, 2 or 3), or null for an empty slot or another number.</summary>
    public Piece? WaitingPiece(int pos) =>
        pos is >= 1 and <= 3 ? GetPos1SpawnPiece(pos).FirstChild?.GetComponent<Piece>() : null;

    /// <summary>Whether the piece waiting in slot <paramref name="pos"/> fits somewhere on the board as it is.</summary>
    public bool CheckPieceOnBottomCanMatch(int pos)
    {
        var free = TileRegion.instance.GetListPosV2StaticTileAvail();
        if (free.Count == 0) return false;
        Runtime.Log.Info("listStaticTileAvail COunt : " + free.Count);
        var piece = WaitingPiece(pos);
        if (piece == null)
        {
            Runtime.Log.Error("CheckPieceOnBottomCanMatch false " + pos + " by no piece");
            return false;
        }
        var anchor = piece.tiles[0];
        foreach (var a in free)
        {
            if (!FitsAt(piece, anchor, a, free)) continue;
            Runtime.Log.Error("CheckPieceOnBottomCanMatch : true" + pos);
            return true;
        }
        Runtime.Log.Error("CheckPieceOnBottomCanMatch : false " + pos);
        return false;
    }

    // The anchor lands on A; every other tile must land on a free cell at its offset from the anchor.
    private static bool FitsAt(Piece piece, Tile anchor, Vector2 a, List<Vector2> free)
    {
        foreach (var tile in piece.tiles)
        {
            if (tile == anchor) continue;
            if (!free.Contains(a + tile.GetPosMatrix() - anchor.GetPosMatrix())) return false;
        }
        return true;
    }

    private void EvaluateSlots()
    {
        check1 = CheckPieceOnBottomCanMatch(1);
        check2 = CheckPieceOnBottomCanMatch(2);
        check3 = CheckPieceOnBottomCanMatch(3);
        WaitingPiece(1)?.SetAlphaPiece(check1);
        WaitingPiece(2)?.SetAlphaPiece(check2);
        WaitingPiece(3)?.SetAlphaPiece(check3);
    }

    private bool AnySlotFits => check1 || check2 || check3;

    public IEnumerator ICheckAvailReSpawnPiece()
    {
        yield return Wait.Until(() => TileRegion.instance.isCanCheckSpawn);
        TileRegion.instance.CheckSendPieceToPool();
        Runtime.Log.Error("ICheckAvailReSpawnPiece()");
        check1 = check2 = check3 = false;

        if (WaitingPiece(1) != null || WaitingPiece(2) != null || WaitingPiece(3) != null)
        {
            EvaluateSlots();
            if (AnySlotFits) SaveGame();
            else
            {
                Runtime.Log.Error("Finish game ");
                StartSequence(EffectFinish());
            }
            yield break;
        }

        var colors = DealThreePieces();
        EvaluateSlots();
        if (AnySlotFits)
        {
            SaveGame();
            yield break;
        }

        for (var pos = 1; pos <= 3; pos++) WaitingPiece(pos)!.Owner.SetActive(false);
        for (var pos = 1; pos <= 3; pos++) WaitingPiece(pos)!.Owner.SetParent(TileRegion.instance.pieceContainer);
        Runtime.Log.Error("Respawn again empty 3 pos");
        var single = Runtime.Random.Int(1, 4);
        SpawnPiece(1, single != 1, -1, colors.c1);
        SpawnPiece(2, single != 2, -1, colors.c2);
        SpawnPiece(3, single != 3, -1, colors.c3);
        EvaluateSlots();
        CheckAvailReSpawnPiece();
    }
}
