/*
 * Holds a piece's state and the operations that run over its tiles; the press, drag and return
 * code in the other parts of the class drives them. The status field decides which pointer events
 * and per-frame checks act on the piece. Colour, alpha, shadow and blur changes are passed to each
 * entry of the tiles list, so a piece with an empty list changes nothing visible.
 */
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>A rigid shape of one to four tiles of one colour, from its spawn slot to the board.</summary>
public sealed partial class Piece : Component
{
    /// <summary>
    /// A press moves OnBottom to OnTween, the first drag step to Dragging, and a drop that fits to
    /// OnBoard; MoveToBottom leads back to OnBottom.
    /// </summary>
    public enum Status
    {
        Dragging = 0,
        OnBoard = 1,
        OnBottom = 2,
        OnTween = 3,
    }

    public const byte OpaqueAlpha = 255;
    public const byte DimmedAlpha = 50;

    public int numColor;
    public List<Tile> tiles = new();
    public Status status = Status.OnBottom;
    /// <summary>
    /// World position that drag offsets are added to and the flight back ends at.
    /// </summary>
    public Vector3 beginPosition;
    public Vector3 beginTouchPosition;
    public int _numEatLineWhenDrag;
    /// <summary>
    /// Once true, later presses keep beginPosition; the first press overwrites whatever
    /// SetBeginPosition stored.
    /// </summary>
    public bool isFirstCachePos;
    public int indexBottomSpawn = 1;
    /// <summary>
    /// Set when a release is turned away by IsJust1ClickMouse; OnFrame then sends the piece back
    /// once neither button is held.
    /// </summary>
    public bool isClickOnEndDrag;

    public void SetBeginPosition() => beginPosition = Owner.Position;

    public void SetIndexBottomSpawn(int index) => indexBottomSpawn = index;

    public void RandomColorPiece()
    {
        numColor = Runtime.Random.Int(0, GamePlay.instance.listColorBlock.Length);
        PaintTiles(numColor);
    }

    public void RandomColorPiece(int index) => PaintTiles(index);

    private void PaintTiles(int color)
    {
        foreach (var tile in tiles)
        {
            tile._numBeginColor = color;
            tile.SetColor(color);
        }
    }

    public void ActiveShadow(bool isTrue)
    {
        foreach (var tile in tiles)
        {
            tile.shadowTile.SetActive(isTrue);
            // Moved even when hiding, because a drag step may have left the shadow on a board
            // cell.
            tile.shadowTile.Position = tile.Owner.Position;
        }
    }

    public void ActiveBlurTiles(bool istrue)
    {
        foreach (var tile in tiles)
        {
            tile.blurTile.SetActive(istrue);
            tile.blurTile.Position = tile.Owner.Position;
        }
    }

    public void SetColorAndSpriteForShadowCanMatch()
    {
        foreach (var tile in tiles) tile.SetColorAndSpriteForShadowCanMatch();
    }

    public void ResetSizeForAllTilesOnBottom()
    {
        foreach (var tile in tiles)
        {
            var p = tile.Owner.LocalPosition;
            tile.Owner.LocalPosition = new Vector3(p.X, p.Y, 0);
            // Undoes the shrink to HeldTileScale that the lift gives each tile.
            tile.Owner.LocalScale = Vector3.One;
        }
    }

    public void ResetPosForAllTilesReSpawn()
    {
        foreach (var tile in tiles) tile.ResetPosForReSpawn();
    }

    /// <summary>
    /// One active tile is enough for false; a piece without tiles gives true.
    /// </summary>
    public bool IsAllTileDeActiveOnBoard()
    {
        foreach (var tile in tiles)
            if (tile.Owner.ActiveInHierarchy) return false;
        return true;
    }

    /// <summary>Puts a piece back into its waiting look; nothing in the game calls it.</summary>
    public void ResetStatPieceFromPool()
    {
        status = Status.OnBottom;
        foreach (var tile in tiles)
        {
            tile.Owner.SetActive(true);
            tile.ResetColorListTileChangeColor();
            tile.SetColor(tile._numBeginColor);
        }
        ResetPosForAllTilesReSpawn();
    }

    /// <summary>At the end of the game the piece stops taking pointer events and per-frame calls.</summary>
    public void BlockPieceWhenFinish()
    {
        Enabled = false;
        foreach (var tile in tiles) tile.Enabled = false;
    }

    public void SetAlphaPiece(bool isMatch) => SetAlphaOfTiles(isMatch ? OpaqueAlpha : DimmedAlpha);

    public void ReduceAlphaPiece() => SetAlphaOfTiles(DimmedAlpha);

    public void ResetAlphaPiece() => SetAlphaOfTiles(OpaqueAlpha);

    private void SetAlphaOfTiles(byte alpha)
    {
        foreach (var tile in tiles) tile.SetApla(alpha);
    }

    public void SetNumEatLineWhenDrag(int num) => _numEatLineWhenDrag = num;

    public int GetNumEatLineWhenDrag() => _numEatLineWhenDrag;

    public void ResetNumEatLineWhenDrag() => _numEatLineWhenDrag = 0;
}
