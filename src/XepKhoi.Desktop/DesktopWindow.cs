using Microsoft.Xna.Framework;

namespace XepKhoi.Desktop;

/// <summary>
/// The window itself: its title, its size (the wanted one shrunk to fit the screen, never below
/// <see cref="WindowSizing.Minimum"/>) and full screen. A switch to or from full screen asked for
/// between frames is carried out at the start of the next update, outside the window's event handling.
/// </summary>
public sealed class DesktopWindow
{
    private readonly Game _game;
    private readonly GraphicsDeviceManager _graphics;
    private readonly (int Width, int Height) _wanted;
    private (int Width, int Height) _windowedSize;
    private bool _fullScreenRequested;

    /// <summary>Made in the game's constructor: MonoGame wants its graphics device manager made there.</summary>
    public DesktopWindow(Game game, (int Width, int Height) wanted)
    {
        _game = game;
        _wanted = wanted;
        _windowedSize = wanted;
        _graphics = new GraphicsDeviceManager(game)
        {
            PreferredBackBufferWidth = wanted.Width,
            PreferredBackBufferHeight = wanted.Height,
            HardwareModeSwitch = false, // full screen on the desktop's own resolution, no mode change
            SynchronizeWithVerticalRetrace = true,
        };
        game.Window.Title = "Xếp Khối";
        game.Window.AllowUserResizing = true;
    }

    /// <summary>The client area in pixels, the engine's screen. Never 0: a minimised window still has a screen for the camera to fit.</summary>
    public (int Width, int Height) ClientSize
    {
        get
        {
            var client = _game.Window.ClientBounds;
            return (Math.Max(1, client.Width), Math.Max(1, client.Height));
        }
    }

    /// <summary>Once the window exists and the screen it is on is known: the wanted size fitted to it, and the minimum set.</summary>
    public void FitToScreen()
    {
        var window = _game.Window;
        _windowedSize = WindowSizing.Fit(_wanted, SdlNative.UsableSize(window.Handle));
        _graphics.PreferredBackBufferWidth = _windowedSize.Width;
        _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        _graphics.ApplyChanges();
        SdlNative.LimitWindowSize(window.Handle, WindowSizing.Minimum);
    }

    /// <summary>Full screen, or back to the window at the size it had; at the next update.</summary>
    public void RequestFullScreenToggle() => _fullScreenRequested = true;

    /// <summary>At the start of every update: a switch to or from full screen that was asked for, and the minimum size.</summary>
    public void Update()
    {
        if (_fullScreenRequested) ToggleFullScreen();
        KeepMinimumSize();
    }

    private void ToggleFullScreen()
    {
        _fullScreenRequested = false;
        if (_graphics.IsFullScreen)
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        }
        else
        {
            var parameters = _graphics.GraphicsDevice.PresentationParameters;
            _windowedSize = (parameters.BackBufferWidth, parameters.BackBufferHeight);
            var display = _graphics.GraphicsDevice.Adapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
    }

    // The window manager keeps the player from going below the minimum where it honours the hint;
    // where there is none that does, a window made smaller is set back to the minimum.
    private void KeepMinimumSize()
    {
        var client = _game.Window.ClientBounds;
        var (minimumWidth, minimumHeight) = WindowSizing.Minimum;
        if (_graphics.IsFullScreen || client.Width <= 0 || client.Height <= 0
            || (client.Width >= minimumWidth && client.Height >= minimumHeight)) return;
        _graphics.PreferredBackBufferWidth = Math.Max(minimumWidth, client.Width);
        _graphics.PreferredBackBufferHeight = Math.Max(minimumHeight, client.Height);
        _graphics.ApplyChanges();
    }
}
