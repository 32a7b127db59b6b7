using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// The real gameplay screen on the headless host, with the moves a test needs: occupy cells as earlier
/// drops would have, put a chosen shape into a slot, and drag a piece with the real pointer path.
/// The lobby is loaded first, for the application-wide objects it brings, and the gameplay screen
/// straight after it, without the fades, so that a test starts on the game's first frame.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly string? _dataDir;

    /// <param name="savedGameOnDisk">Keep the game in progress in a file beside the preferences, not in memory.</param>
    public GameSession(int seed = 1, string? preferencesPath = null, bool ownDataDir = true, GamePlay.Level level = GamePlay.Level.Hard,
        bool savedGameOnDisk = false)
    {
        if (preferencesPath == null && ownDataDir)
        {
            _dataDir = Path.Combine(Path.GetTempPath(), "xepkhoi-test-" + Guid.NewGuid().ToString("N"));
            preferencesPath = Path.Combine(_dataDir, "preferences.json");
        }
        PreferencesPath = preferencesPath;
        if (savedGameOnDisk && preferencesPath != null) SavedGamePath = Path.Combine(Path.GetDirectoryName(preferencesPath)!, "savedgame.json");
        Host = new HeadlessHost(seed, preferencesPath, savedGamePath: SavedGamePath);
        GameSetup.Register(Host.Runtime);
        Runtime.Scenes.Load(SCENE.LOBBY);
        GameManager.instance._level = level;
        Runtime.Scenes.Load(SCENE.GAMEPLAY);
        Host.Step(); // the first frame deals the three pieces
    }

    public HeadlessHost Host { get; }
    public string? PreferencesPath { get; }
    public string? SavedGamePath { get; }
    public Runtime Runtime => Host.Runtime;
    public GamePlay Play => GamePlay.instance;
    public TileRegion Board => TileRegion.instance;

    public Piece? Waiting(int slot) => Play.WaitingPiece(slot);

    public StaticTile Cell(int row, int col) => Board.CellAt(row, col);

    public Vector2 ScreenOf(Vector3 world) => Host.WorldToScreen(world);

    /// <summary>Occupies cells with single tiles placed on the board, as earlier drops would have left them.</summary>
    public List<Tile> Occupy(params (int row, int col)[] cells) => cells.Select(c => Play.PlaceTile(c.row, c.col, 0)).ToList();

    /// <summary>Occupies every cell except the listed ones.</summary>
    public void OccupyAllBut(params (int row, int col)[] free)
    {
        var cells = new List<(int, int)>();
        for (var r = 0; r < TileRegion.Size; r++)
            for (var c = 0; c < TileRegion.Size; c++)
                if (!free.Contains((r, c))) cells.Add((r, c));
        Occupy(cells.ToArray());
    }

    /// <summary>Replaces the piece waiting in a slot (or fills an empty slot) with a chosen shape.</summary>
    public Piece PutInSlot(int slot, GamePlay.TypePiece shape, int color = 0)
    {
        ClearSlot(slot);
        return Play.SpawnShape(slot, shape, color)!;
    }

    /// <summary>Empties a slot at once (the old piece is destroyed at the end of the frame).</summary>
    public void ClearSlot(int slot)
    {
        var old = Waiting(slot);
        if (old == null) return;
        old.Owner.SetActive(false);
        old.Owner.SetParent(null);
        Runtime.Destroy(old.Owner);
    }

    /// <summary>Presses the first tile of the piece in a slot and waits until the lift is over.</summary>
    public Piece Grab(int slot)
    {
        var piece = Waiting(slot) ?? throw new InvalidOperationException($"Slot {slot} is empty.");
        Host.Press(ScreenOf(piece.tiles[0].Owner.Position));
        Host.StepSeconds(0.25f);
        return piece;
    }

    /// <summary>Drags the held piece so that its first tile lies over the centre of cell (row, col).</summary>
    public void DragAnchorOver(Piece piece, int row, int col)
    {
        var target = Cell(row, col).Owner.Position;
        DragTileOver(piece, target);
    }

    /// <summary>Drags the held piece so that its first tile lies over a world point (x, y).</summary>
    public void DragTileOver(Piece piece, Vector3 world)
    {
        // Moving the pointer moves the held piece by the same amount, so one correction lands it.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var tile = piece.tiles[0].Owner.Position;
            var delta = ScreenOf(world) - ScreenOf(tile);
            if (attempt > 0 && delta.Length() < 0.01f) return;
            Host.DragTo(Runtime.Pointer.Position + delta, steps: 3);
        }
    }

    /// <summary>Grabs the piece in a slot, drags its first tile over cell (row, col) and lets go.</summary>
    public Piece Drop(int slot, int row, int col)
    {
        var piece = Grab(slot);
        DragAnchorOver(piece, row, col);
        Host.Release();
        return piece;
    }

    /// <summary>The board's occupancy as 8 strings of '#' (occupied) and '.' (free), row 0 first.</summary>
    public string[] BoardPicture()
    {
        var rows = new string[TileRegion.Size];
        for (var r = 0; r < TileRegion.Size; r++)
        {
            var chars = new char[TileRegion.Size];
            for (var c = 0; c < TileRegion.Size; c++) chars[c] = Cell(r, c).IsOccupied ? '#' : '.';
            rows[r] = new string(chars);
        }
        return rows;
    }

    /// <summary>The free-cell list agrees with the cells: every free cell listed once, nothing else.</summary>
    public void AssertFreeListMatchesCells()
    {
        var free = Board.GetListPosV2StaticTileAvail();
        Assert.Equal(free.Count, free.Distinct().Count());
        var expected = Board.listStaticTile.Where(c => !c.IsOccupied).Select(c => c.posMatrix).OrderBy(p => p.X).ThenBy(p => p.Y);
        Assert.Equal(expected, free.OrderBy(p => p.X).ThenBy(p => p.Y));
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_dataDir != null && Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }
}
