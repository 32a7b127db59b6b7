using System.Numerics;

namespace XepKhoi;

// Sending a piece back to its slot, and the per-frame check that catches a piece still held
// after its release was not handled (the secondary button was involved).
public sealed partial class Piece
{
    public void MoveToBottom()
    {
        ResetParentOnBottom();
        _numEatLineWhenDrag = 0;
        var tweens = Runtime.Tweens;
        if (tweens.Exists(ReturnTweenId)) Owner.Position = beginPosition;
        else tweens.MoveTo(Owner, beginPosition, TweenDuration).WithId(ReturnTweenId);

        if (tweens.Exists(LiftTweenId))
        {
            tweens.Kill(LiftTweenId);
            Owner.LocalScale = new Vector3(Play.scalePiece);
            Owner.Position = beginPosition;
        }
        else
        {
            Owner.LocalScale = new Vector3(HeldScale);
            tweens.ScaleTo(Owner, new Vector3(Play.scalePiece), TweenDuration);
        }
        ResetSizeForAllTilesOnBottom();
        // Whatever sent the piece back, the lines it previewed give back their colours and their
        // shine: after a release the game did not handle, no later drag step would undo them.
        foreach (var tile in tiles) tile.ResetColorListTileChangeColor();
        Play.TurnOffAllShineLineOfDrag();
        status = Status.OnBottom;
        ActiveShadow(false);
        ActiveBlurTiles(false);
        SoundController.instance.PlaySoundSfx(SoundController.NameSound.LEAVE_PIECE, Owner.Position);
    }

    public void ResetParentOnBottom() => Owner.SetParent(Play.GetPos1SpawnPiece(indexBottomSpawn));

    protected override void OnFrame()
    {
        var pointer = Runtime.Pointer;
        var anyHeld = pointer.ButtonHeld(0) || pointer.ButtonHeld(1);
        if (anyHeld) return;
        switch (status)
        {
            case Status.OnTween:
                MoveToBottom();
                break;
            case Status.OnBottom when isClickOnEndDrag:
            case Status.Dragging:
                MoveToBottom();
                isClickOnEndDrag = false;
                break;
        }
    }
}
