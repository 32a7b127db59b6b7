using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// Press, drag steps, release and end of drag, and the scoring of a drop. Tween id 1 is the lift,
// id 2 the flight back to the slot; while either exists, presses on every piece are refused.
public sealed partial class Piece : IPointerDownTarget, IDragTarget, IEndDragTarget, IPointerUpTarget
{
    public const int LiftTweenId = 1;
    public const int ReturnTweenId = 2;
    public const float TweenDuration = 0.1f;
    public const float HeldScale = 3f;
    public const float HeldTileScale = 0.8f;
    public const float HeldDepth = -20f;

    private static GamePlay Play => GamePlay.instance;

    public void OnPointerDown(PointerEvent e)
    {
        if (!Play.IsJust1ClickMouse()) return;
        if (Runtime.Tweens.Exists(ReturnTweenId) || Runtime.Tweens.Exists(LiftTweenId)) return;
        if (status != Status.OnBottom) return;
        status = Status.OnTween;
        if (!isFirstCachePos)
        {
            isFirstCachePos = true;
            beginPosition = Owner.Position;
        }
        beginTouchPosition = PointerWorldPosition();
        ActiveShadow(false);
        ActiveBlurTiles(true);
        DOScaleWhenPOinterDown();
        Owner.SetParent(Play._containerDraggingPiece);
        SoundController.instance.PlaySoundSfx(SoundController.NameSound.CLICK_PIECE, Owner.Position);
    }

    public void DOScaleWhenPOinterDown()
    {
        Owner.LocalPosition += Play.movePieceDeltaUp;
        Owner.LocalScale = new Vector3(Play.scalePiece);
        Runtime.Tweens.ScaleTo(Owner, new Vector3(HeldScale), TweenDuration).WithId(LiftTweenId).OnComplete(() =>
        {
            foreach (var tile in tiles)
                Runtime.Tweens.ScaleTo(tile.Owner, new Vector3(HeldTileScale), TweenDuration).WithId(LiftTweenId);
        });
    }

    public void OnDrag(PointerEvent e)
    {
        if (!Play.IsJust1ClickMouse() || status is Status.OnBoard or Status.OnBottom) return;
        status = Status.Dragging;
        Owner.Position = beginPosition + (PointerWorldPosition() - beginTouchPosition);
        var local = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(local.X, local.Y, HeldDepth) + Play.movePieceDeltaUp;
        if (!Runtime.Tweens.Exists(LiftTweenId)) Owner.LocalScale = new Vector3(HeldScale);
        // The piece follows the pointer one for one; its shadow tiles are placed on the board.
        Runtime.Pointer.Carry(Owner, leftInPlace: tiles[0].shadowTile.Parent);

        TileRegion.instance.ResetAllStaticTileIsNoMark();
        _numEatLineWhenDrag = 0;
        Play.TurnOffAllShineLineOfDrag();
        // All previews of the last step are undone before any tile is tested: undone tile by tile,
        // a later tile would give back the colour of a board tile that an earlier tile of this step
        // has just painted for a line crossing the later tile's old one. Every tile is tested, also
        // after one has failed, so that all marks and shadow tiles are up to date.
        foreach (var tile in tiles) tile.ResetColorListTileChangeColor();
        var fits = true;
        foreach (var tile in tiles) fits &= tile.CheckMatching();
        if (fits)
        {
            SetColorAndSpriteForShadowCanMatch();
            return;
        }
        // A step that does not fit leaves no preview.
        foreach (var tile in tiles)
        {
            tile.ResetColorListTileChangeColor();
            tile.ResetColorAndSpriteForShadow();
        }
        Play.TurnOffAllShineLineOfDrag();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!Play.IsJust1ClickMouse())
        {
            isClickOnEndDrag = true;
            return;
        }
        if (status is Status.Dragging or Status.OnBoard) return;
        if (Runtime.Pointer.ButtonHeld(0) || Runtime.Pointer.ButtonHeld(1)) return;
        MoveToBottom();
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!Play.IsJust1ClickMouse() || status != Status.Dragging) return;
        Runtime.Log.Info("OnEndDrag on piece");
        Play.TurnOffAllShineLineOfDrag();
        foreach (var tile in tiles)
        {
            if (tile.shadowTile.ActiveInHierarchy) continue;
            MoveToBottom();
            return;
        }
        status = Status.OnBoard;
        // Re-parented first: the re-parenting's float noise would move tiles already placed. Each
        // tile goes onto its cell itself, not onto its shadow tile, which a lift still running has
        // carried off the cell since the last drag step.
        Owner.SetParent(TileRegion.instance.pieceContainer);
        foreach (var tile in tiles)
        {
            tile.Owner.Position = TileRegion.instance.listStaticTile[tile._indexStaticTile].Owner.Position;
            TileRegion.instance.SetStaticTileIsFilled(tile);
        }
        DOScaleWhenEndDrag();
        ActiveShadow(false);
        ActiveBlurTiles(false);
        CheckGetPoint();
        Play.CheckAvailReSpawnPiece();
        SoundController.instance.PlaySoundSfx(SoundController.NameSound.ONBOARD, Owner.Position);
    }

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

    public void DOScaleWhenEndDrag()
    {
        if (Runtime.Tweens.Exists(LiftTweenId))
        {
            Runtime.Tweens.Kill(LiftTweenId);
            foreach (var tile in tiles)
            {
                tile.shadowTile.LocalScale = Vector3.One;
                tile.Owner.LocalScale = Vector3.One;
            }
            return;
        }
        foreach (var tile in tiles)
        {
            tile.shadowTile.LocalScale = Vector3.One;
            Runtime.Tweens.ScaleTo(tile.Owner, Vector3.One, TweenDuration);
        }
    }

    /// <summary>
    /// Where a tile of this held piece lies once the lift has grown the piece to its held scale,
    /// at which the tile pitch is the board's cell pitch. The drag step tests this place, so a step
    /// taken while the piece is still growing finds the cells the drop will really cover.
    /// </summary>
    public Vector3 HeldPositionOf(Tile tile) =>
        Owner.Parent!.TransformPoint(Owner.LocalPosition + tile.Owner.LocalPosition * HeldScale);

    private Vector3 PointerWorldPosition() => Runtime.MainCamera!.ScreenToWorld(Runtime.Pointer.Position);
}
