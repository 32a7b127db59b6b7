using Microsoft.Xna.Framework;

/// <summary>
/// The least a MonoGame program does to show a frame: open a window of the game's size, clear it
/// once and present it, then quit.
/// </summary>
internal class BareWindow : Game
{
    public BareWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 450, PreferredBackBufferHeight = 800 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        DrawFirstFrame();
        base.Draw(gameTime);
        Exit();
    }

    protected virtual void DrawFirstFrame()
    {
    }
}
