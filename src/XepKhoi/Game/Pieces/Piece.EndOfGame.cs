namespace XepKhoi;

public sealed partial class Piece
{
    /// <summary>At the end of the game the piece stops taking pointer events and per-frame calls.</summary>
    public void BlockPieceWhenFinish()
    {
        Enabled = false;
        foreach (var tile in tiles) tile.Enabled = false;
    }
}
