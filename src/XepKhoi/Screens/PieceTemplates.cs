using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Builds the 51 piece templates. A piece draws its shadow tiles first (they sit on the board under
/// the held piece), then the blur tiles, then the tiles, which alone take presses.
/// </summary>
public static class PieceTemplates
{
    /// <summary>Tile pitch inside a piece: a held piece is scaled by 3, which makes it the board's 80.</summary>
    public const float Pitch = BoardLayout.CellPitch / Piece.HeldScale;

    public static Template[] Build(Art art)
    {
        var templates = new Template[PieceShapes.All.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            var cells = PieceShapes.Cells(PieceShapes.All[i]);
            templates[i] = new Template(((GamePlay.TypePiece)i).ToString(), root => BuildPiece(root, cells, art));
        }
        return templates;
    }

    private static void BuildPiece(SceneObject root, List<(int row, int col)> cells, Art art)
    {
        var runtime = root.Runtime;
        var piece = root.AddComponent<Piece>();
        var shadows = runtime.CreateObject("Shadows", root);
        var blurs = runtime.CreateObject("Blurs", root);
        // Centre the shape on the piece so that it sits in the middle of its slot; offsets between
        // tiles, which is all the board and the fit test use, stay whole multiples of the pitch.
        var midRow = (cells.Min(c => c.row) + cells.Max(c => c.row)) / 2f;
        var midCol = (cells.Min(c => c.col) + cells.Max(c => c.col)) / 2f;
        for (var k = 0; k < cells.Count; k++)
        {
            var (row, col) = cells[k];
            var local = new Vector3((col - midCol) * Pitch, -(row - midRow) * Pitch, 0);

            var shadow = Decoration(runtime, $"Shadow {k}", shadows, local, art.WhiteTile, Pitch, Color32.White);
            var blur = Decoration(runtime, $"Blur {k}", blurs, local, art.SquareGlow, Pitch * 2f, new Color32(255, 255, 255, 170));

            var tileObject = runtime.CreateObject($"Tile {k}", root);
            tileObject.LocalPosition = local;
            var image = tileObject.AddComponent<Image>();
            image.Sprite = art.TileColors[0];
            image.Rect.Size = new Vector2(Pitch);
            image.TakesPresses = true;
            var tile = tileObject.AddComponent<Tile>();
            tile.piece = piece;
            tile._posMatrix = new Vector2(row, col);
            tile.shadowTile = shadow;
            tile.blurTile = blur;
            piece.tiles.Add(tile);
        }
    }

    private static SceneObject Decoration(Runtime runtime, string name, SceneObject parent, Vector3 local, Sprite sprite, float size, Color32 tint)
    {
        var o = runtime.CreateObject(name, parent);
        o.LocalPosition = local;
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Tint = tint;
        image.Rect.Size = new Vector2(size);
        o.SetActive(false);
        return o;
    }
}
