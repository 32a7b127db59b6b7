using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The mouse as the engine's pointer: the left button is the finger, the right one the secondary
/// button, the position in the window's client pixels, the engine's screen. The buttons come from
/// SDL's events, so a click shorter than a frame still reaches the game; where those cannot be
/// watched, they are read once a frame.
/// </summary>
public sealed class MousePointer : IPointerSource, IDisposable
{
    private readonly Game _game;
    private readonly PointerChangeQueue _changes = new();
    private readonly MouseButtonWatch? _watch;
    private System.Numerics.Vector2 _position;

    public MousePointer(Game game)
    {
        _game = game;
        _watch = MouseButtonWatch.Start(_changes);
    }

    public PointerState Next()
    {
        // A window without focus does not own the mouse: no presses, and a held button reads as
        // released, so a drag that was going on ends instead of hanging.
        if (!_game.IsActive)
        {
            _changes.Clear();
            return new PointerState(_position, false, false);
        }
        var (x, y, left, right) = SdlNative.MouseInWindow() ?? FromMonoGame(_game.Window);
        var now = new System.Numerics.Vector2(x, y);
        var state = _watch != null ? _changes.Next(now) : new PointerState(now, left, right);
        _position = state.Position;
        return state;
    }

    /// <summary>Where the mouse is now, for drawing between frames; null while the window has no focus. The frames' pointer is untouched.</summary>
    public System.Numerics.Vector2? Position()
    {
        if (!_game.IsActive) return null;
        var (x, y, _, _) = SdlNative.MouseInWindow() ?? FromMonoGame(_game.Window);
        return new System.Numerics.Vector2(x, y);
    }

    private static (int, int, bool, bool) FromMonoGame(GameWindow window)
    {
        var mouse = Mouse.GetState(window);
        return (mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed);
    }

    public void Dispose() => _watch?.Dispose();
}
