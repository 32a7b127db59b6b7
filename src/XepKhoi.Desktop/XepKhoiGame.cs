using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The window around the engine. Each update reads the mouse and runs exactly one engine frame of
/// 1/TargetFrameRate seconds (MonoGame's fixed step catches up when drawing falls behind); each draw
/// renders the scene. With --frames the run stops after that many frames, saving a screenshot first
/// if one was asked for.
/// </summary>
public sealed class XepKhoiGame : Game
{
    private readonly DesktopOptions _options;
    private readonly FontSystem _fonts;
    private readonly GraphicsDeviceManager _graphics;
    private readonly MousePointer _mouse = new();
    private Runtime? _runtime;
    private DesktopAudioOutput? _audio;
    private SceneRenderer? _renderer;
    private (int Width, int Height) _windowedSize;
    private bool _fullScreenKeyHeld;
    private bool _fullScreenRequested;
    private int _framesRun;

    public XepKhoiGame(DesktopOptions options, FontSystem fonts)
    {
        _options = options;
        _fonts = fonts;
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
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        // Key events rather than polling: a quick tap can start and end between two 30 fps updates.
        Window.KeyDown += (_, e) =>
        {
            if (e.Key != Keys.F11 || _fullScreenKeyHeld) return;
            _fullScreenKeyHeld = true;
            _fullScreenRequested = true;
        };
        Window.KeyUp += (_, e) => _fullScreenKeyHeld &= e.Key != Keys.F11;
    }

    protected override void Initialize()
    {
        DisplayCheck.EnsureRealWindow();
        DisplayLoss.ReportInOneLine();
        _windowedSize = WindowSizing.Fit(_options.WindowSize, SdlNative.UsableSize(Window.Handle));
        _graphics.PreferredBackBufferWidth = _windowedSize.Width;
        _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        _graphics.ApplyChanges();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _audio = new DesktopAudioOutput(line => _runtime?.Log.Fault(line));
        var (width, height) = BackBufferSize();
        _runtime = new Runtime(new RuntimeOptions
        {
            Seed = _options.Seed,
            PreferencesPath = _options.PreferencesPath,
            Audio = _audio,
            TextMeasurer = new FontTextMeasurer(_fonts),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        _runtime.Log.ForcedOn = _options.ForceLog;
        var art = GameSetup.Register(_runtime);
        _renderer = new SceneRenderer(GraphicsDevice, _fonts, art.All);
        _runtime.Scenes.Load(GameSetup.FirstScene);
        SetFrameRate(_runtime.TargetFrameRate);
    }

    protected override void Update(GameTime gameTime)
    {
        var runtime = _runtime!;
        if (_fullScreenRequested) ToggleFullScreen();
        if (_options.Frames is int frames && _framesRun >= frames) return; // the last frame waits to be drawn
        var (width, height) = BackBufferSize();
        runtime.ScreenWidth = width;
        runtime.ScreenHeight = height;
        runtime.Frame(1f / runtime.TargetFrameRate, _mouse.Read(Window, IsActive, width, height));
        _framesRun++;
        SetFrameRate(runtime.TargetFrameRate);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _renderer!.Draw(_runtime!);
        if (_options.Frames is int frames && _framesRun >= frames)
        {
            if (_options.ScreenshotPath is { } path) Screenshot.Save(GraphicsDevice, path);
            Exit();
        }
        base.Draw(gameTime);
    }

    private void SetFrameRate(int framesPerSecond)
    {
        var step = TimeSpan.FromSeconds(1.0 / Math.Max(1, framesPerSecond));
        if (TargetElapsedTime != step) TargetElapsedTime = step;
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
            _audio?.Dispose();
            _renderer?.Dispose();
        }
        base.Dispose(disposing);
    }
}
