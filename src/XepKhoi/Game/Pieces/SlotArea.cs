using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// A spawn slot's share of the tray under the board. Waiting tiles are small, so a press anywhere in
/// it, between the tiles or beside them, picks up the piece waiting there: the area hands the press
/// and the rest of its gesture to that piece, just as the piece's own tiles do. It lies under the
/// pieces, so a press on a tile is still the tile's.
/// </summary>
public sealed class SlotArea : Component, IPointerDownTarget, IDragTarget, IEndDragTarget, IPointerUpTarget
{
    public int indexBottomSpawn = 1;

    // The piece that waited here when the gesture began; it has left the slot once lifted.
    private Piece? _piece;

    public void OnPointerDown(PointerEvent e)
    {
        _piece = GamePlay.instance.WaitingPiece(indexBottomSpawn);
        if (CanForward()) _piece!.OnPointerDown(e);
    }

    public void OnDrag(PointerEvent e) { if (CanForward()) _piece!.OnDrag(e); }

    public void OnPointerUp(PointerEvent e) { if (CanForward()) _piece!.OnPointerUp(e); }

    public void OnEndDrag(PointerEvent e) { if (CanForward()) _piece!.OnEndDrag(e); }

    // As a tile forwards; and a piece blocked at the end of a game hears nothing, as its tiles do not.
    private bool CanForward() => GamePlay.instance.IsJust1ClickMouse() && _piece is { IsActiveAndEnabled: true };
}
