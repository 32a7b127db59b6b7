using FontStashSharp;
using Microsoft.Xna.Framework;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The loop around the engine. Each update runs exactly one engine frame of the runtime's frame
/// time with that frame's pointer (MonoGame's fixed step catches up when drawing falls behind);
/// each draw renders the scene, and the hand over it when no mouse moves the pointer. The engine's
/// screen is the window's client area, read before every frame, so a resize or a change to or from
/// full screen refits on the next frame. With --frames the run stops after that many frames, saving
/// a screenshot first if one was asked for; a signal to end stops it at the next update, as the close
/// button does, and so does a replay that has left the recorded game.
/// </summary>
public sealed class XepKhoiGame : Game
{
    private readonly DesktopOptions _options;
    private readonly FontSystem _fonts;
    private readonly Task<Artwork> _artwork;
    private readonly RecordingCheck? _replay;
    private readonly DesktopWindow _window;
    private readonly EndSignals _endSignals;
    private readonly RunLog _log;
    // Where the window is remembered; null for a run of --size, which neither reads nor changes it.
    private readonly string? _windowFile;
    private bool _windowShown;
    private readonly KeyboardActions _keys;
    private GamePadActions? _pad;
    private DesktopPointer? _pointer;
    private PointerDrawer? _hand;
    private Runtime? _runtime;
    private DesktopAudioOutput? _audio;
    private SceneRenderer? _renderer;
    private int _framesRun;

    public XepKhoiGame(DesktopOptions options, RunLog log, Task<LoadedFont> fontLoad, Task<Artwork> artwork, RecordingCheck? replay,
        EndSignals endSignals)
    {
        _options = options;
        _log = log;
        _endSignals = endSignals;
        _artwork = artwork;
        _replay = replay;
        _windowFile = options.WindowSize == null ? options.WindowSettingsPath : null;
        var start = options.WindowSize is var (width, height) ? new WindowSettings(width, height, false)
            : (_windowFile == null ? null : WindowSettingsFile.Read(_windowFile, Report)) ?? WindowSettings.FirstStart;
        _window = new DesktopWindow(this, start);
        _keys = new KeyboardActions(Window, _window, options.PlayerPlays, key => _runtime?.Keys.Press(key), Exit);
        IsMouseVisible = options.PlayerPlays;
        IsFixedTimeStep = true;
        // The font has been loading while MonoGame started SDL. It is waited for here, before the
        // graphics device exists: a game that ends this early shows no window, and SDL closes without
        // a GL context to tear down (Mesa can hang closing one it has only just made).
        try
        {
            _fonts = fontLoad.GetAwaiter().GetResult().Fonts;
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
        DisplayLoss.ReportInOneLine(line => _log.EndOnFault(line, null, _options.RunLogPath));
        _window.FitToScreen();
        _windowShown = true;
        base.Initialize();
        ScreenSaver.Allow(Window.Handle);
    }

    protected override void LoadContent()
    {
        _audio = new DesktopAudioOutput(line => _runtime?.Log.Fault(line));
        var (width, height) = _window.ClientSize;
        // A recording needs the seed to be known, so a run that records picks one when none is given.
        var seed = _replay?.Seed ?? _options.Seed ?? (_options.RecordPath != null ? Random.Shared.Next() : null);
        _runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            LogSink = _log.Write,
            PreferencesPath = _options.PreferencesPath,
            // A replay goes on with the game its recording started from, never with the player's own.
            SavedGamePath = _replay == null ? _options.SavedGamePath : null,
            SavedGame = _replay?.SavedGame,
            Audio = _audio,
            TextMeasurer = new FontTextMeasurer(_fonts),
            ScreenWidth = width,
            ScreenHeight = height,
            TargetFrameRate = GameManager.FrameRate,
        });
        _runtime.Log.ForcedOn = _options.ForceLog;
        var artwork = _artwork.GetAwaiter().GetResult();
        SdlNative.SetIcon(Window.Handle, artwork.WindowIcon);
        GameSetup.Register(_runtime);
        _renderer = new SceneRenderer(GraphicsDevice, _fonts, artwork.Atlas);
        _runtime.Scenes.Load(GameSetup.FirstScene);
        SetFrameRate(_runtime.TargetFrameRate);
        _pointer = new DesktopPointer(this, _runtime, _options, _replay, seed);
        if (_options.PlayerPlays) _pad = new GamePadActions(_runtime.Keys.Press);
        if (!_pointer.MovedByMouse) _hand = new PointerDrawer(GraphicsDevice);
    }

    /// <summary>Where a replay left the recorded game, which ended the run; null for a run that did not.</summary>
    public ReplayDivergedException? Divergence => _pointer?.Divergence;

    protected override void Update(GameTime gameTime)
    {
        if (_endSignals.Received)
        {
            Exit();
            return;
        }
        var runtime = _runtime!;
        _window.Update();
        _audio!.Follow(_window.Presence);
        if (RunDone) return; // the last frame waits to be drawn
        (runtime.ScreenWidth, runtime.ScreenHeight) = _window.ClientSize;
        // The keys and the pad go before the pointer, so a recording writes this frame's keys with it.
        _keys.Update(IsActive, runtime.FrameTime);
        _pad?.Update(IsActive, runtime.FrameTime);
        var pointer = _pointer!.Next();
        if (_pointer.Divergence != null)
        {
            Exit();
            return;
        }
        runtime.Frame(runtime.FrameTime, pointer);
        _framesRun++;
        SetFrameRate(runtime.TargetFrameRate);
        base.Update(gameTime);
    }

    private bool RunDone => _options.Frames is int frames && _framesRun >= frames;

    // A minimised window is neither drawn nor presented until it comes back; a run of --frames still
    // ends with its last frame (and screenshot).
    protected override bool BeginDraw() => (RunDone || _window.Presence != WindowPresence.Minimised) && base.BeginDraw();

    protected override void Draw(GameTime gameTime)
    {
        DrawFrame();
        if (RunDone)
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
        if (_hand == null) return;
        var viewport = GraphicsDevice.Viewport;
        var toViewport = new System.Numerics.Vector2(viewport.Width / (float)runtime.ScreenWidth, viewport.Height / (float)runtime.ScreenHeight);
        var last = _pointer!.Last;
        _hand.Draw(last with { Position = last.Position * toViewport }, viewport.Height);
    }

    private void SetFrameRate(int framesPerSecond)
    {
        var step = TimeSpan.FromSeconds(1.0 / Math.Max(1, framesPerSecond));
        if (TargetElapsedTime != step) TargetElapsedTime = step;
    }

    private void Report(string line) => _log.Write(LogLevel.Error, line);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (_windowShown && _windowFile != null) WindowSettingsFile.Write(_windowFile, _window.Settings, Report);
            _pointer?.Dispose(); // before the scene goes: a recording's last check is of the game as it ended
            _runtime?.Shutdown();
            _hand?.Dispose();
            _audio?.Dispose();
            _renderer?.Dispose();
        }
        base.Dispose(disposing);
    }
}
