namespace XepKhoi;

public sealed partial class Piece
{
    /// <summary>Counts the lines this freshly placed piece completes, scores and celebrates them and starts their clearing.</summary>
    public void CheckGetPoint()
    {
        var board = TileRegion.instance;
        board.ResetNumEatLine();
        board.isCanCheckSpawn = false;
        Play.ResetListEatedLineForLimtedSpawn();
        var lines = 0;
        foreach (var tile in tiles) lines += board.CheckGetPoint(tile);
        Runtime.Log.Info("numLineEat :" + lines);
        Play.UpdatePoint(lines);
        Play.DoEffectEatLine(lines);
        board.StartActiveEffectEatLine(lines);
    }
}
