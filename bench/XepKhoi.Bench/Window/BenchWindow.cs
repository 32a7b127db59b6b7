using Microsoft.Xna.Framework;

namespace XepKhoi.Bench;

/// <summary>
/// A plain MonoGame window of a fixed size, without vertical sync, that the benchmarks draw into
/// themselves; it runs one frame on opening so that its graphics device exists.
/// </summary>
public sealed class BenchWindow : Game
{
    public BenchWindow(int width, int height)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    public static BenchWindow Open(int width, int height)
    {
        var window = new BenchWindow(width, height);
        window.RunOneFrame();
        return window;
    }
}
