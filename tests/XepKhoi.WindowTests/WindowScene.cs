using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The same start of a game as the window's (same seed, same screen size, Hard chosen in the lobby)
/// run on the headless host, to know where things are in the window's pixels and to rehearse the
/// gestures a test will make there. It holds this process's <see cref="HeadlessTurn"/> until it is
/// disposed, which a test does before it starts its window; its <see cref="Layout"/> stays.
/// </summary>
public sealed class WindowScene : IDisposable
{
    public const int Width = 450;
    public const int Height = 800;

    /// <summary>Time for a change of screen in the window: the fade to opaque, the load and the fade back, with room to spare.</summary>
    public const int FadeMilliseconds = 1600;

    private readonly IDisposable _turn = HeadlessTurn.Take();

    public WindowScene(int seed, int width = Width, int height = Height)
    {
        try
        {
            Host = new HeadlessHost(seed, preferencesPath: null, width, height);
            GameSetup.Register(Host.Runtime);
            Host.Runtime.Scenes.Load(SCENE.LOBBY);
            var lobby = Host.Runtime.FindComponent<UILobby>()!;
            var hardButton = Centre(lobby.chuyenNghiep_Bt.Owner);
            var lobbySettingButton = Centre(lobby.setting_Bt.Owner);
            var lobbyTitle = Centre(Host.Runtime.Roots.Single(r => r.Name == "Canvas").Children.Single(c => c.Name == "Title"));
            GameManager.instance._level = GamePlay.Level.Hard;
            Host.Runtime.Scenes.Load(SCENE.GAMEPLAY);
            Host.Step();
            var settings = Host.Runtime.FindComponent<UISettingSound>()!;
            var cells = TileRegion.instance.listStaticTile.Select(c => Host.WorldToScreen(c.Owner.Position)).ToArray();
            Layout = new WindowLayout(cells)
            {
                HardButton = hardButton,
                LobbySettingButton = lobbySettingButton,
                LobbyTitle = lobbyTitle,
                SettingsPanel = BareOf(settings.Owner),
                BackButton = Centre(settings.Owner.Children.Single(c => c.Name == "QuayLai")),
                GameSettingButton = Centre(Host.Runtime.Roots.Single(r => r.Name == "Canvas").Children.Single(c => c.Name == "Setting")),
            };
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Where things are in the window, for a test that needs nothing else of the scene.</summary>
    public static WindowLayout LayoutOf(int seed, int width = Width, int height = Height)
    {
        using var scene = new WindowScene(seed, width, height);
        return scene.Layout;
    }

    public HeadlessHost Host { get; } = null!;

    public WindowLayout Layout { get; } = null!;

    /// <summary>
    /// Presses the first tile of the piece in a slot, lets the lift finish and drags that tile over
    /// cell (row, col), headless; lets go unless <paramref name="release"/> is false. Returns the
    /// window pixels where the same gesture begins and ends.
    /// </summary>
    public Gesture Rehearse(int slot, int row, int col, bool release = true)
    {
        var piece = GamePlay.instance.WaitingPiece(slot)!;
        var grab = WindowLayout.Pixel(Host.WorldToScreen(piece.tiles[0].Owner.Position));
        Host.Press(new Vector2(grab.x, grab.y));
        Host.StepSeconds(0.5f);
        var offset = Layout.CellCentre(row, col) - Host.WorldToScreen(piece.tiles[0].Owner.Position);
        var drop = WindowLayout.Pixel(new Vector2(grab.x, grab.y) + offset);
        Host.DragTo(new Vector2(drop.x, drop.y), steps: 10);
        Host.Step(5);
        Assert.True(piece.tiles[0].shadowTile.ActiveSelf, $"The rehearsed move of slot {slot} to ({row}, {col}) found no free cell.");
        if (!release) return new Gesture(grab, drop);
        Host.Release();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Host.StepSeconds(1f); // any clear and deal is over before the next move
        return new Gesture(grab, drop);
    }

    public (int x, int y) Centre(SceneObject o) => WindowLayout.Pixel(Host.WorldToScreen(o.Position));

    // A point of the settings panel that nothing on it covers: on its middle line, halfway between
    // the words of its first two rows.
    private (int x, int y) BareOf(SceneObject panel)
    {
        var rows = panel.Children.Where(c => c.Name is "MusicText" or "SfxText").Select(c => c.LocalPosition.Y).ToList();
        return WindowLayout.Pixel(Host.WorldToScreen(panel.TransformPoint(new Vector3(0, rows.Average(), 0))));
    }

    /// <summary>Where a canvas element's rectangle lies on the screen.</summary>
    public ScreenRect ScreenBox(RectTransform rect)
    {
        var camera = Host.Runtime.CanvasCamera!;
        var a = camera.WorldToScreen(rect.Owner.TransformPoint(new Vector3(rect.Min, 0)));
        var b = camera.WorldToScreen(rect.Owner.TransformPoint(new Vector3(rect.Max, 0)));
        return ScreenRect.Around(a, b);
    }

    /// <summary>The screen squares of the board cells that hold a tile now.</summary>
    public List<ScreenRect> CellsOccupied()
    {
        var half = Layout.CellPitch / 2;
        return TileRegion.instance.listStaticTile.Where(c => c.IsOccupied)
            .Select(c => Layout.CellCentre((int)c.posMatrix.X, (int)c.posMatrix.Y))
            .Select(p => ScreenRect.Around(p - new Vector2(half), p + new Vector2(half)))
            .ToList();
    }

    public void Dispose()
    {
        Host?.Dispose();
        _turn.Dispose();
    }
}

/// <summary>A press at <see cref="From"/>, a drag to <see cref="To"/> and, unless held, a release there, in window pixels.</summary>
public readonly record struct Gesture((int x, int y) From, (int x, int y) To);

/// <summary>A rectangle of whole pixels, right and bottom edges excluded.</summary>
public readonly record struct ScreenRect(int Left, int Top, int Right, int Bottom)
{
    public static ScreenRect Around(Vector2 a, Vector2 b) => new(
        (int)MathF.Floor(MathF.Min(a.X, b.X)), (int)MathF.Floor(MathF.Min(a.Y, b.Y)),
        (int)MathF.Ceiling(MathF.Max(a.X, b.X)), (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)));

    public bool Contains(int x, int y) => x >= Left && x < Right && y >= Top && y < Bottom;

    public bool Contains((int x, int y) p) => Contains(p.x, p.y);
}
