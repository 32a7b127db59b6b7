using Microsoft.Xna.Framework;

namespace XepKhoi.Bench;

/// <summary>
/// The least a MonoGame program does to show a frame: open a window of the game's size, clear it
/// once and present it, then quit. The yardstick for the game's cold start.
/// </summary>
public sealed class BareWindow : Game
{
    public BareWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 450, PreferredBackBufferHeight = 800 };
    }

    public static int Show()
    {
        using var window = new BareWindow();
        window.Run();
        return 0;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
        Exit();
    }
}
