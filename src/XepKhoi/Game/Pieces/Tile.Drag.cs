using XepKhoi.Engine;

namespace XepKhoi;

// A tile takes the presses (the piece root has no image) and hands them to its piece.
public sealed partial class Tile : IPointerDownTarget, IDragTarget, IEndDragTarget, IPointerUpTarget
{
    public const string BoardCellTag = "StaticTile";

    public void OnDrag(PointerEvent e) { if (CanForward()) piece.OnDrag(e); }

    public void OnPointerDown(PointerEvent e) { if (CanForward()) piece.OnPointerDown(e); }

    public void OnPointerUp(PointerEvent e) { if (CanForward()) piece.OnPointerUp(e); }

    public void OnEndDrag(PointerEvent e) { if (CanForward()) piece.OnEndDrag(e); }

    private bool CanForward() => GamePlay.instance.IsJust1ClickMouse() && piece != null;

    /// <summary>
    /// Casts a ray into the board under this tile as it will lie once the piece is fully grown; true
    /// when it found a free cell that no earlier tile of this step claimed, which it then claims.
    /// </summary>
    public bool CheckMatching()
    {
        hit = Runtime.Physics.Cast(piece.HeldPositionOf(this), Owner.Forward);
        if (hit is not { Tag: BoardCellTag } cellHit)
        {
            shadowTile.SetActive(false);
            return false;
        }
        var cell = cellHit.GetComponent<StaticTile>()!;
        if (cell.isMarkByTileWhenDrag)
        {
            // Another tile of this step took the cell: two tiles must never share one.
            shadowTile.SetActive(false);
            _indexStaticTile = -1;
            return false;
        }
        if (cell.IsOccupied)
        {
            cell.isMarkByTileWhenDrag = false;
            shadowTile.SetActive(false);
            _indexStaticTile = -1;
            return false;
        }
        shadowTile.SetActive(true);
        shadowTile.Position = cell.Owner.Position;
        _indexStaticTile = cell.indexInList;
        cell.isMarkByTileWhenDrag = true;
        return true;
    }
}
