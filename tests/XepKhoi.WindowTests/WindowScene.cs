using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.WindowTests;

/// <summary>
/// The same start of a game as the window's (same seed, same screen size, Hard chosen in the lobby)
/// run on the headless host, to know where things are in the window's pixels.
/// </summary>
public sealed class WindowScene : IDisposable
{
    public const int Width = 450;
    public const int Height = 800;

    /// <summary>Time for a change of screen in the window: the fade to opaque, the load and the fade back, with room to spare.</summary>
    public const int FadeMilliseconds = 1600;

    public WindowScene(int seed, int width = Width, int height = Height)
    {
        Host = new HeadlessHost(seed, preferencesPath: null, width, height);
        GameSetup.Register(Host.Runtime);
        Host.Runtime.Scenes.Load(SCENE.LOBBY);
        var lobby = Host.Runtime.FindComponent<UILobby>()!;
        HardButton = Centre(lobby.chuyenNghiep_Bt.Owner);
        LobbySettingButton = Centre(lobby.setting_Bt.Owner);
        LobbyTitle = Centre(Host.Runtime.Roots.Single(r => r.Name == "Canvas").Children.Single(c => c.Name == "Title"));
        GameManager.instance._level = GamePlay.Level.Hard;
        Host.Runtime.Scenes.Load(SCENE.GAMEPLAY);
        Host.Step();
        var settings = Host.Runtime.FindComponent<UISettingSound>()!;
        SettingsPanel = Centre(settings.Owner);
        BackButton = Centre(settings.Owner.Children.Single(c => c.Name == "QuayLai"));
        GameSettingButton = Centre(Host.Runtime.Roots.Single(r => r.Name == "Canvas").Children.Single(c => c.Name == "Setting"));
    }

    public HeadlessHost Host { get; }

    // Where things are in the window: the lobby's, then the gameplay screen's.
    public (int x, int y) HardButton { get; }
    public (int x, int y) LobbySettingButton { get; }
    public (int x, int y) LobbyTitle { get; }
    public (int x, int y) GameSettingButton { get; }
    public (int x, int y) SettingsPanel { get; }
    public (int x, int y) BackButton { get; }

    /// <summary>
    /// Drags the piece in a slot by its first tile until that tile lies over cell (row, col), and lets
    /// go, headless; returns the window pixels where the same gesture begins and ends.
    /// </summary>
    public ((int x, int y) grab, (int x, int y) drop) RehearseDrop(int slot, int row, int col)
    {
        var piece = GamePlay.instance.WaitingPiece(slot)!;
        var grab = Pixel(Host.WorldToScreen(piece.tiles[0].Owner.Position));
        Host.Press(new Vector2(grab.x, grab.y));
        Host.StepSeconds(0.5f);
        var offset = CellCentre(row, col) - Host.WorldToScreen(piece.tiles[0].Owner.Position);
        var drop = Pixel(new Vector2(grab.x, grab.y) + offset);
        Host.DragTo(new Vector2(drop.x, drop.y), steps: 10);
        Host.Step(5);
        Host.Release();
        return (grab, drop);
    }

    public Vector2 CellCentre(int row, int col) => Host.WorldToScreen(TileRegion.instance.CellAt(row, col).Owner.Position);

    public (int x, int y) Centre(SceneObject o) => Pixel(Host.WorldToScreen(o.Position));

    public static (int x, int y) Pixel(Vector2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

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
        var half = (CellCentre(0, 1).X - CellCentre(0, 0).X) / 2;
        return TileRegion.instance.listStaticTile.Where(c => c.IsOccupied)
            .Select(c => CellCentre((int)c.posMatrix.X, (int)c.posMatrix.Y))
            .Select(p => ScreenRect.Around(p - new Vector2(half), p + new Vector2(half)))
            .ToList();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A rectangle of whole pixels, right and bottom edges excluded.</summary>
public readonly record struct ScreenRect(int Left, int Top, int Right, int Bottom)
{
    public static ScreenRect Around(Vector2 a, Vector2 b) => new(
        (int)MathF.Floor(MathF.Min(a.X, b.X)), (int)MathF.Floor(MathF.Min(a.Y, b.Y)),
        (int)MathF.Ceiling(MathF.Max(a.X, b.X)), (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)));

    public bool Contains(int x, int y) => x >= Left && x < Right && y >= Top && y < Bottom;

    public bool Contains((int x, int y) p) => Contains(p.x, p.y);
}
