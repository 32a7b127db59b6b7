using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.Tests;

/// <summary>
/// The same start of a game as the window's (same seed, same screen size) run on the headless host,
/// to know where things are in the window's pixels.
/// </summary>
public sealed class WindowScene : IDisposable
{
    public const int Width = 450;
    public const int Height = 800;

    public WindowScene(int seed)
    {
        Host = new HeadlessHost(seed, preferencesPath: null, Width, Height);
        GameSetup.Register(Host.Runtime);
        Host.Runtime.Scenes.Load(GameSetup.FirstScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Vector2 CellCentre(int row, int col) => Host.WorldToScreen(TileRegion.instance.CellAt(row, col).Owner.Position);

    public static (int x, int y) Pixel(Vector2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    public void Dispose() => Host.Dispose();
}
