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
        hit = TileRegion.instance.CastIntoCells(piece.HeldPositionOf(this), Owner.Forward);
        if (hit is not { } found)
        {
            shadowTile.SetActive(false);
            ResetColorListTileChangeColor();
            return false;
        }
        if (found.Tag != BoardCellTag)
        {
            shadowTile.SetActive(false);
            ResetColorListTileChangeColor();
            GamePlay.instance.TurnOffShineLineOfDrag(_indexStaticTile);
            return false;
        }
        var cell = found.GetComponent<StaticTile>()!;
        // A cell that another tile of this step claimed is taken as well: two tiles never share one.
        if (cell.IsOccupied || cell.isMarkByTileWhenDrag)
        {
            GamePlay.instance.TurnOffShineLineOfDrag(_indexStaticTile);
            if (cell.IsOccupied) cell.isMarkByTileWhenDrag = false;
            shadowTile.SetActive(false);
            _indexStaticTile = -1;
            ResetColorListTileChangeColor();
            return false;
        }
        shadowTile.SetActive(true);
        shadowTile.Position = cell.Owner.Position;
        _indexStaticTile = cell.indexInList;
        cell.isMarkByTileWhenDrag = true;
        TileRegion.instance.CheckCanEatAndChangeColor(this);
        return true;
    }
}
