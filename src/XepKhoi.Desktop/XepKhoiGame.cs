using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The window around the engine. Each update reads the mouse and runs exactly one engine frame of
/// 1/TargetFrameRate seconds (MonoGame's fixed step catches up when drawing falls behind); each draw
/// renders the scene. The engine's screen is the window's client area, read before every frame, so a
/// resize or a change to or from full screen refits on the next frame. With --frames the run stops
/// after that many frames, saving a screenshot first if one was asked for. The pointer comes from the mouse, the auto-player or a recording, and may
/// be recorded on its way to the engine; a pointer no mouse moves is drawn as a hand.
/// </summary>
public sealed class XepKhoiGame : Game
{
    private readonly DesktopOptions _options;
    private readonly FontSystem _fonts;
    private readonly Task<Artwork> _artwork;
    private readonly GraphicsDeviceManager _graphics;
    private readonly PointerRecording? _replay;
    // While the game plays itself or a recording, the keys it hears are its own, and the mouse is hidden.
    private readonly bool _playerHasTheKeys;
    private IPointerSource? _pointer;
    private PointerRecorder? _recorder;
    private PointerDrawer? _hand;
    private PointerState _lastPointer;
    private Runtime? _runtime;
    private DesktopAudioOutput? _audio;
    private SceneRenderer? _renderer;
    private (int Width, int Height) _windowedSize;
    private bool _fullScreenKeyHeld;
    private bool _escapeKeyHeld; // a held key repeats its key-down; only the first one counts
    private bool _fullScreenRequested;
    private int _framesRun;

    public XepKhoiGame(DesktopOptions options, Task<FontSystem> fontLoad, Task<Artwork> artwork, PointerRecording? replay)
    {
        _options = options;
        _artwork = artwork;
        _replay = replay;
        _windowedSize = options.WindowSize;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _windowedSize.Width,
            PreferredBackBufferHeight = _windowedSize.Height,
            HardwareModeSwitch = false, // full screen on the desktop's own resolution, no mode change
            SynchronizeWithVerticalRetrace = true,
        };
        Window.Title = "Xếp Khối";
        Window.AllowUserResizing = true;
        _playerHasTheKeys = !options.AutoPlay && replay == null;
        IsMouseVisible = _playerHasTheKeys;
        IsFixedTimeStep = true;
        // Key events rather than polling: a quick tap can start and end between two 30 fps updates.
        Window.KeyDown += (_, e) =>
        {
            if (e.Key == Keys.Escape && !_escapeKeyHeld && _playerHasTheKeys)
            {
                _escapeKeyHeld = true;
                _runtime?.Keys.Press(Key.Escape);
            }
            if (e.Key != Keys.F11 || _fullScreenKeyHeld) return;
            _fullScreenKeyHeld = true;
            _fullScreenRequested = true;
        };
        Window.KeyUp += (_, e) =>
        {
            _fullScreenKeyHeld &= e.Key != Keys.F11;
            _escapeKeyHeld &= e.Key != Keys.Escape;
        };
        // The font has been loading while MonoGame started SDL. It is waited for here, before the
        // graphics device exists: a game that ends this early shows no window, and SDL closes without
        // a GL context to tear down (Mesa can hang closing one it has only just made).
        try
        {
            _fonts = fontLoad.GetAwaiter().GetResult();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    protected override void Initialize()
    {
        DisplayCheck.EnsureRealWindow();
        DisplayLoss.ReportInOneLine();
        _windowedSize = WindowSizing.Fit(_options.WindowSize, SdlNative.UsableSize(Window.Handle));
        _graphics.PreferredBackBufferWidth = _windowedSize.Width;
        _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        _graphics.ApplyChanges();
        SdlNative.LimitWindowSize(Window.Handle, WindowSizing.Minimum);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _audio = new DesktopAudioOutput(line => _runtime?.Log.Fault(line));
        var (width, height) = ClientSize();
        // A recording needs the seed to be known, so a run that records picks one when none is given.
        var seed = _replay?.Seed ?? _options.Seed ?? (_options.RecordPath != null ? Random.Shared.Next() : null);
        _runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            PreferencesPath = _options.PreferencesPath,
            Audio = _audio,
            TextMeasurer = new FontTextMeasurer(_fonts),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        _runtime.Log.ForcedOn = _options.ForceLog;
        var artwork = _artwork.GetAwaiter().GetResult();
        GameSetup.Register(_runtime, artwork.Art);
        _renderer = new SceneRenderer(GraphicsDevice, _fonts, artwork.Atlas);
        _runtime.Scenes.Load(GameSetup.FirstScene);
        SetFrameRate(_runtime.TargetFrameRate);
        _pointer = OpenPointer(_runtime, seed);
    }

    private IPointerSource OpenPointer(Runtime runtime, int? seed)
    {
        IPointerSource pointer = _replay != null ? new ReplayPointer(_replay, runtime)
            : _options.AutoPlay ? new AutoPlayer(runtime, AutoPlayPace.Human, handSeed: seed ?? Random.Shared.Next())
            : new MousePointer(this);
        if (pointer is not MousePointer) _hand = new PointerDrawer(GraphicsDevice);
        if (_options.RecordPath is not { } path) return pointer;
        try
        {
            return _recorder = new PointerRecorder(pointer, runtime, seed!.Value, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FatalError($"cannot write the recording '{path}': {e.Message}", e);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        var runtime = _runtime!;
        if (_fullScreenRequested) ToggleFullScreen();
        KeepMinimumSize();
        if (_options.Frames is int frames && _framesRun >= frames) return; // the last frame waits to be drawn
        var (width, height) = ClientSize();
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        _lastPointer = _pointer!.Next();
        runtime.Frame(1f / runtime.TargetFrameRate, _lastPointer);
        _framesRun++;
        SetFrameRate(runtime.TargetFrameRate);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        DrawFrame();
        if (_options.Frames is int frames && _framesRun >= frames)
        {
            if (_options.ScreenshotPath is { } path) Screenshot.Save(GraphicsDevice, path, DrawFrame);
            Exit();
        }
        base.Draw(gameTime);
    }

    // Into whatever is drawn on now, the window or a screenshot: the engine's screen pixels are
    // stretched over it.
    private void DrawFrame()
    {
        var runtime = _runtime!;
        _renderer!.Draw(runtime);
        var viewport = GraphicsDevice.Viewport;
        var toViewport = new System.Numerics.Vector2(viewport.Width / (float)runtime.ScreenWidth, viewport.Height / (float)runtime.ScreenHeight);
        _hand?.Draw(_lastPointer with { Position = _lastPointer.Position * toViewport }, viewport.Height);
    }

    private void SetFrameRate(int framesPerSecond)
    {
        var step = TimeSpan.FromSeconds(1.0 / Math.Max(1, framesPerSecond));
        if (TargetElapsedTime != step) TargetElapsedTime = step;
    }

    // The window manager keeps the player from going below the minimum where it honours the hint;
    // where there is none that does, a window made smaller is set back to the minimum.
    private void KeepMinimumSize()
    {
        var client = Window.ClientBounds;
        var (minimumWidth, minimumHeight) = WindowSizing.Minimum;
        if (_graphics.IsFullScreen || client.Width <= 0 || client.Height <= 0
            || (client.Width >= minimumWidth && client.Height >= minimumHeight)) return;
        _graphics.PreferredBackBufferWidth = Math.Max(minimumWidth, client.Width);
        _graphics.PreferredBackBufferHeight = Math.Max(minimumHeight, client.Height);
        _graphics.ApplyChanges();
    }

    // Never 0: a minimised window still has a screen for the camera to fit.
    private (int Width, int Height) ClientSize()
    {
        var client = Window.ClientBounds;
        return (Math.Max(1, client.Width), Math.Max(1, client.Height));
    }

    private (int Width, int Height) BackBufferSize()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        return (parameters.BackBufferWidth, parameters.BackBufferHeight);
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
            _windowedSize = BackBufferSize();
            var display = GraphicsDevice.Adapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
        _graphics.ApplyChanges();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _runtime?.Shutdown();
            _recorder?.Dispose();
            _hand?.Dispose();
            _audio?.Dispose();
            _renderer?.Dispose();
        }
        base.Dispose(disposing);
    }
}
