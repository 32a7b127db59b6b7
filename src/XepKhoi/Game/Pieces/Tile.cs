using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>One square of a piece, with its shadow tile (where it would land) and blur tile (its glow while held).</summary>
public sealed partial class Tile : Component
{
    public static readonly Color32 ShadowFitTint = new(255, 255, 255, 100);
    public static readonly Color32 ShadowNoFitTint = new(92, 4, 2, 192);

    public Piece piece = null!;
    public Vector2 _posMatrix;
    public SceneObject shadowTile = null!;
    public SceneObject blurTile = null!;
    public Image _image = null!;
    public Image _imageShadowTile = null!;
    public int _indexStaticTile = -1;
    public Vector3 _beginLocalPosition;
    public int _numBeginColor;
    public List<Tile> _listTileChangeColor = new();
    public RayHit? hit;

    // The images are looked up at creation, not on the first frame: the deal colours a piece in the
    // same frame it is copied, before any first-frame call.
    protected override void OnCreated()
    {
        _image = Owner.GetComponent<Image>()!;
        _imageShadowTile = shadowTile.GetComponent<Image>()!;
    }

    protected override void OnFirstFrame() => _beginLocalPosition = Owner.LocalPosition;

    public void SetColor(int numColor) => _image.Sprite = GamePlay.instance.listColorBlock[numColor];

    public void SetUpBeginColor(int numColor)
    {
        _numBeginColor = numColor;
        SetColor(numColor);
    }

    public void ResetColor() => SetColor(_numBeginColor);

    /// <summary>Lists a board tile that this held tile's preview has recoloured.</summary>
    public void AddTileToListChangeColor(Tile tile) => _listTileChangeColor.Add(tile);

    /// <summary>Undoes this held tile's preview: every tile it recoloured shows its own colour again.</summary>
    public void ResetColorListTileChangeColor() => GiveColoursBack(_listTileChangeColor);

    // Each tile goes back to its own colour, whichever list it is undone from.
    internal static void GiveColoursBack(List<Tile> recoloured)
    {
        if (recoloured.Count == 0) return;
        foreach (var tile in recoloured) tile.SetColor(tile._numBeginColor);
        recoloured.Clear();
    }

    public int GetNumBeginColor() => _numBeginColor;

    public void SetApla(byte a) => _image.Tint = _image.Tint.WithAlpha(a);

    public void SetColorAndSpriteForShadowCanMatch()
    {
        _imageShadowTile.Sprite = GamePlay.instance.listColorBlock[_numBeginColor];
        _imageShadowTile.Tint = ShadowFitTint;
    }

    public void ResetColorAndSpriteForShadow()
    {
        _imageShadowTile.Sprite = GamePlay.instance.whiteColorBlock;
        _imageShadowTile.Tint = ShadowNoFitTint;
        piece.ActiveBlurTiles(true);
    }

    public void ResetPosForReSpawn()
    {
        Owner.LocalPosition = _beginLocalPosition;
        shadowTile.Position = Owner.Position;
    }

    public void ResetPosfromBeginposition() => ResetPosForReSpawn();

    public void SetIndexStaticTile(int index) => _indexStaticTile = index;

    public int GetIndexStaticTile() => _indexStaticTile;

    public Vector2 GetPosMatrix() => _posMatrix;

    /// <summary>Shows or hides the tile; its shadow tile is hidden either way.</summary>
    public void SetActive(bool isTrue)
    {
        Owner.SetActive(isTrue);
        shadowTile.SetActive(false);
    }
}
