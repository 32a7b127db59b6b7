using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The mouse as the engine's pointer: the left button is the finger, the right one the secondary
/// button, the position in the window's client pixels, the engine's screen.
/// </summary>
public sealed class MousePointer(Game game) : IPointerSource
{
    private System.Numerics.Vector2 _position;

    public PointerState Next()
    {
        // A window without focus does not own the mouse: no presses, and a held button reads as
        // released, so a drag that was going on ends instead of hanging.
        if (!game.IsActive) return new PointerState(_position, false, false);
        var (x, y, left, right) = SdlNative.MouseInWindow() ?? FromMonoGame(game.Window);
        _position = new System.Numerics.Vector2(x, y);
        return new PointerState(_position, left, right);
    }

    /// <summary>Where the mouse is now, for drawing between frames; null while the window has no focus. The frames' pointer is untouched.</summary>
    public System.Numerics.Vector2? Position()
    {
        if (!game.IsActive) return null;
        var (x, y, _, _) = SdlNative.MouseInWindow() ?? FromMonoGame(game.Window);
        return new System.Numerics.Vector2(x, y);
    }

    private static (int, int, bool, bool) FromMonoGame(GameWindow window)
    {
        var mouse = Mouse.GetState(window);
        return (mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed);
    }
}
