using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>
/// The gameplay screen on the headless host with a busy board: two cells in three hold a tile (no
/// line is full), and the first waiting piece is held over the board. Each drag step moves it
/// between a place where it fits and one where it does not, so the shadow tiles come and go.
/// </summary>
public sealed class BusyBoard : IDisposable
{
    private readonly Vector2 _fits, _blocked;
    private bool _flip;

    public BusyBoard(int screenWidth = 720, int screenHeight = 1280)
    {
        Host = new HeadlessHost(seed: 7, screenWidth: screenWidth, screenHeight: screenHeight);
        GameSetup.Register(Host.Runtime);
        Art = GameSetup.Art;
        Host.Runtime.Scenes.Load(SCENE.LOBBY); // the application-wide objects come with the lobby
        Host.Runtime.Scenes.Load(SCENE.GAMEPLAY);
        Host.Step(2);
        var board = TileRegion.instance;
        for (var row = 0; row < TileRegion.Size; row++)
            for (var col = 0; col < TileRegion.Size; col++)
                if ((row + col) % 3 != 0) Occupy(row, col);
        var piece = GamePlay.instance.WaitingPiece(1)!;
        Host.Press(Host.WorldToScreen(piece.tiles[0].Owner.Position));
        Host.StepSeconds(0.3f);
        _fits = Host.WorldToScreen(board.CellAt(3, 0).Owner.Position);
        _blocked = Host.WorldToScreen(board.CellAt(4, 4).Owner.Position);
        Host.DragTo(_fits);
        if (piece.status != Piece.Status.Dragging) throw new InvalidOperationException("The piece is not held over the board: the benchmark would time nothing.");
    }

    public HeadlessHost Host { get; }
    public Art Art { get; }
    public Runtime Runtime => Host.Runtime;

    public void DragStep()
    {
        _flip = !_flip;
        Host.MovePointer(_flip ? _blocked : _fits);
        Host.Step();
    }

    // As a drop would have left it: a single tile on the cell.
    private void Occupy(int row, int col)
    {
        var board = TileRegion.instance;
        var copy = Runtime.Instantiate(GamePlay.instance._listPiecce_Prefab[(int)GamePlay.TypePiece.Piece_1], board.pieceContainer);
        var piece = copy.GetComponent<Piece>()!;
        piece.status = Piece.Status.OnBoard;
        piece.RandomColorPiece((row * 3 + col) % Palette.TileCount);
        var cell = board.CellAt(row, col);
        copy.Position = cell.Owner.Position;
        copy.LocalScale = new Vector3(Piece.HeldScale);
        piece.tiles[0]._indexStaticTile = cell.indexInList;
        board.SetStaticTileIsFilled(piece.tiles[0]);
    }

    public void Dispose() => Host.Dispose();
}
