using Microsoft.Xna.Framework;

namespace XepKhoi.Desktop;

/// <summary>
/// The window itself: its title, its size (the wanted one shrunk to fit the screen, never below
/// <see cref="WindowSizing.Minimum"/>) and full screen, from the start it is given to the
/// <see cref="Settings"/> it ends with; and whether it is in front, behind or minimised. A switch to
/// or from full screen asked for between frames is carried out at the start of the next update,
/// outside the window's event handling. Full screen either fills the screen or changes nothing.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly Game _game;
    private readonly GraphicsDeviceManager _graphics;
    private readonly WindowSettings _start;
    // The size in a window: the latest while windowed, the one to go back to while full screen.
    private (int Width, int Height) _windowedSize;
    private bool _fullScreenRequested;
    private bool _startsFullScreen;
    private X11Window? _x11;
    private long _fullScreenDeadline; // while a switch to full screen waits for the window to fill the screen
    private bool _coveringScreen; // the window manager did not make it fill the screen: the window does it itself

    /// <summary>How long a window manager is given to make the window fill the screen.</summary>
    private const int FullScreenWaitMilliseconds = 500;

    /// <summary>Made in the game's constructor: MonoGame wants its graphics device manager made there.</summary>
    public DesktopWindow(Game game, WindowSettings start)
    {
        _game = game;
        _start = start;
        _startsFullScreen = start.FullScreen;
        _windowedSize = (start.Width, start.Height);
        _graphics = new GraphicsDeviceManager(game)
        {
            PreferredBackBufferWidth = start.Width,
            PreferredBackBufferHeight = start.Height,
            HardwareModeSwitch = false, // full screen on the desktop's own resolution, no mode change
            SynchronizeWithVerticalRetrace = true,
        };
        game.Window.Title = "Xếp Khối";
        game.Window.AllowUserResizing = true;
    }

    /// <summary>
    /// The client area in pixels, the engine's screen: on X11 as the X server has it, which is what is
    /// really drawn and seen, whatever SDL believes. Never 0: a minimised window still has a screen for the camera to fit.
    /// </summary>
    public (int Width, int Height) ClientSize
    {
        get
        {
            var client = _game.Window.ClientBounds;
            var (width, height) = _x11?.ClientSize() ?? (client.Width, client.Height);
            return (Math.Max(1, width), Math.Max(1, height));
        }
    }

    /// <summary>
    /// Minimised, or else whether it has the keyboard: MonoGame's IsActive, which follows SDL's focus
    /// events and, unlike SDL's flags, holds from the first frame.
    /// </summary>
    public WindowPresence Presence =>
        SdlNative.IsMinimised(_game.Window.Handle) ? WindowPresence.Minimised
        : _game.IsActive ? WindowPresence.Focused
        : WindowPresence.Unfocused;

    /// <summary>What the window ends with, to start with next time.</summary>
    public WindowSettings Settings => new(_windowedSize.Width, _windowedSize.Height, _graphics.IsFullScreen);

    /// <summary>
    /// Once the window exists and the screen it is on is known: the starting size fitted to it (a
    /// remembered size may be from a larger screen) and the minimum set.
    /// </summary>
    public void FitToScreen()
    {
        var window = _game.Window;
        _x11 = X11Window.Of(window.Handle);
        _windowedSize = WindowSizing.Fit((_start.Width, _start.Height), SdlNative.UsableSize(window.Handle));
        _graphics.PreferredBackBufferWidth = _windowedSize.Width;
        _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        _graphics.ApplyChanges();
        SdlNative.LimitWindowSize(window.Handle, WindowSizing.Minimum);
    }

    /// <summary>The connection that follows the window's size, closed.</summary>
    public void Dispose() => _x11?.Dispose();

    /// <summary>Full screen, or back to the window at the size it had; at the next update.</summary>
    public void RequestFullScreenToggle() => _fullScreenRequested = true;

    /// <summary>
    /// At the start of every update: a switch to or from full screen that was asked for or is under
    /// way, the minimum size, and the size to remember.
    /// </summary>
    public void Update()
    {
        if (_fullScreenRequested) ToggleFullScreen();
        AwaitFullScreen();
        KeepMinimumSize();
        if (!_graphics.IsFullScreen && Presence != WindowPresence.Minimised) _windowedSize = ClientSize;
        // A window that starts full screen switches at the next update, once the size events of its
        // showing have been handled: handled after the switch, they would set its size back.
        _fullScreenRequested |= _startsFullScreen;
        _startsFullScreen = false;
    }

    private void ToggleFullScreen()
    {
        _fullScreenRequested = false;
        if (_graphics.IsFullScreen)
        {
            ShowWindowed();
            return;
        }
        var parameters = _graphics.GraphicsDevice.PresentationParameters;
        _windowedSize = (parameters.BackBufferWidth, parameters.BackBufferHeight);
        var display = _graphics.GraphicsDevice.Adapter.CurrentDisplayMode;
        _graphics.PreferredBackBufferWidth = display.Width;
        _graphics.PreferredBackBufferHeight = display.Height;
        _graphics.IsFullScreen = true;
        _graphics.ApplyChanges();
        _fullScreenDeadline = Environment.TickCount64 + FullScreenWaitMilliseconds;
    }

    private void ShowWindowed()
    {
        _fullScreenDeadline = 0;
        _coveringScreen = false;
        _graphics.PreferredBackBufferWidth = _windowedSize.Width;
        _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        _graphics.IsFullScreen = false;
        _graphics.ApplyChanges();
    }

    // The window manager makes the window fill the screen in its own time. Until it has, nothing is
    // drawn: the frame would be laid out for the window's real size on a back buffer the size of the
    // screen. Where it has not by the deadline (no window manager, or one that refused), an X11 window
    // covers the screen itself; a window that still does not fill it goes back to what it was.
    private void AwaitFullScreen()
    {
        if (_fullScreenDeadline == 0) return;
        var display = _graphics.GraphicsDevice.Adapter.CurrentDisplayMode;
        var screen = (display.Width, display.Height);
        if (ClientSize == screen)
        {
            _fullScreenDeadline = 0;
            return;
        }
        _game.SuppressDraw();
        if (Environment.TickCount64 < _fullScreenDeadline) return;
        if (_x11 == null || _coveringScreen)
        {
            ShowWindowed();
            return;
        }
        _x11.Cover(screen);
        _coveringScreen = true;
        _fullScreenDeadline = Environment.TickCount64 + FullScreenWaitMilliseconds;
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
