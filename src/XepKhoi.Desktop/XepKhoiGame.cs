using FontStashSharp;
using Microsoft.Xna.Framework;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The loop around the engine. MonoGame's fixed step calls an update for every frame drawn, at the
/// display's refresh rate (or --fps), catching up when drawing falls behind; the updates run the
/// engine's frames of the runtime's frame time, each with its own pointer, exactly as many as its rate
/// asks for (<see cref="StepPacer"/>), so the rules run the same whatever the display. Each draw
/// renders the scene as it stands between the last two engine frames, the piece the pointer carries
/// where the mouse is at that moment, and the hand over it when no mouse moves the pointer. An update
/// that runs no engine frame draws only when something moves, so a still window draws no more often
/// than the engine steps. The engine's screen is the window's client area, read before every frame,
/// so a resize or a change to or from full screen refits on the next frame. With --frames the run
/// stops after that many frames, saving a screenshot of the last as it is first if one was asked for;
/// a signal to end stops it at the next update, as the close button does, and so does a replay that
/// has left the recorded game.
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
    private readonly DesktopAudioOutput _audio;
    private SceneRenderer? _renderer;
    private readonly StepPacer _pacer = new();
    private int _framesRun;
    private int _drawRate;
    private System.Numerics.Vector2? _mouseDrawn;
    private FrameTimes? _times;
    private readonly ContentCache _content;
    private readonly CheckedFonts _checkedFonts;
    // The caches being written are finished before the game ends, so that even a short run leaves them whole.
    private Task _cachesSaved = Task.CompletedTask;
    private bool _firstFrameShown;

    public XepKhoiGame(DesktopOptions options, RunLog log, Task<LoadedFont> fontLoad, Task<Artwork> artwork, Task<IEnumerable<AudioClip>> sounds,
        ContentCache content, CheckedFonts checkedFonts, RecordingCheck? replay, EndSignals endSignals)
    {
        _content = content;
        _checkedFonts = checkedFonts;
        _options = options;
        _log = log;
        _endSignals = endSignals;
        _artwork = artwork;
        _replay = replay;
        _windowFile = options.WindowSize == null ? options.WindowSettingsPath : null;
        var start = options.WindowSize is var (width, height) ? new WindowSettings(width, height, false)
            : (_windowFile == null ? null : WindowSettingsFile.Read(_windowFile, Report)) ?? WindowSettings.FirstStart;
        _window = new DesktopWindow(this, start);
        _audio = new DesktopAudioOutput(line => _runtime?.Log.Fault(line), sounds);
        _keys = new KeyboardActions(Window, _window, options.PlayerPlays, key => _runtime?.Keys.Press(key), Exit);
        IsMouseVisible = options.PlayerPlays;
        // MonoGame's first update comes before its loop, whose fixed step would then wait a whole
        // period before drawing; the first frame is drawn at once, and the fixed step starts after it.
        IsFixedTimeStep = false;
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
        SetDrawRate();
        _pointer = new DesktopPointer(this, _runtime, _options, _replay, seed);
        if (_options.PlayerPlays) _pad = new GamePadActions(_runtime.Keys.Press);
        if (!_pointer.MovedByMouse) _hand = new PointerDrawer(GraphicsDevice);
        if (_options.FrameTimesPath is { } times) _times = OpenFrameTimes(times);
    }

    private static FrameTimes OpenFrameTimes(string path)
    {
        try
        {
            return new FrameTimes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FatalError($"cannot write the frame times '{path}': {e.Message}", e);
        }
    }

    /// <summary>Where a replay left the recorded game, which ended the run; null for a run that did not.</summary>
    public ReplayDivergedException? Divergence => _pointer?.Divergence;

    protected override void Update(GameTime gameTime)
    {
        _times?.UpdateStarts();
        if (_endSignals.Received)
        {
            Exit();
            return;
        }
        var runtime = _runtime!;
        _window.Update();
        _audio.Follow(_window.Presence);
        if (RunDone) return; // the last frame waits to be drawn
        var due = _pacer.Advance(_drawRate, runtime.TargetFrameRate);
        for (var i = 0; i < due && !RunDone; i++)
        {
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
            runtime.Motion.NoteFrame();
            _framesRun++;
        }
        if (due == 0 && _firstFrameShown && !ShowsSomethingNew()) SuppressDraw();
        SetDrawRate();
        base.Update(gameTime);
        _times?.UpdateEnds(due);
    }

    // Between engine frames: things moving from one to the next, the hand that shows a pointer no
    // mouse moves going from one place to the next, or the mouse moving what it carries.
    private bool ShowsSomethingNew() =>
        _runtime!.Motion.SomethingMoves || HandMoves || (_runtime.Pointer.Carried != null && _pointer!.MouseNow() != _mouseDrawn);

    private bool HandMoves => _hand != null && _pointer!.Last.Position != _pointer.BeforeLast.Position;

    private bool RunDone => _options.Frames is int frames && _framesRun >= frames;

    // A minimised window is neither drawn nor presented until it comes back; a run of --frames still
    // ends with its last frame (and screenshot).
    protected override bool BeginDraw() => (RunDone || _window.Presence != WindowPresence.Minimised) && base.BeginDraw();

    // Once the first frame is shown: the fixed step from now on, and what could wait for it (a cache
    // made this run written, the game's code compiled ahead) on threads of their own.
    protected override void EndDraw()
    {
        base.EndDraw();
        _times?.PresentEnds();
        if (_firstFrameShown) return;
        _firstFrameShown = true;
        IsFixedTimeStep = true;
        _cachesSaved = Task.Run(() =>
        {
            _content.SaveIfMade();
            _checkedFonts.SaveIfNew();
        });
        CodeWarmup.Start(typeof(Runtime).Assembly, typeof(GameSetup).Assembly, typeof(XepKhoiGame).Assembly);
    }

    protected override void Draw(GameTime gameTime)
    {
        DrawFrame();
        _times?.DrawEnds();
        if (RunDone)
        {
            if (_options.ScreenshotPath is { } path) Screenshot.Save(GraphicsDevice, path, DrawFrame);
            Exit();
        }
        base.Draw(gameTime);
    }

    // Into whatever is drawn on now, the window or a screenshot: the engine's screen pixels are
    // stretched over it.
    // The last frame of a run of --frames is drawn as it is, for its screenshot.
    private void DrawFrame()
    {
        var runtime = _runtime!;
        var pointer = _pointer!;
        var alpha = RunDone ? 1f : _pacer.Alpha;
        _mouseDrawn = RunDone ? null : pointer.MouseNow();
        _renderer!.Draw(runtime, runtime.Motion.At(alpha, _mouseDrawn));
        if (_hand == null) return;
        var viewport = GraphicsDevice.Viewport;
        var toViewport = new System.Numerics.Vector2(viewport.Width / (float)runtime.ScreenWidth, viewport.Height / (float)runtime.ScreenHeight);
        var at = System.Numerics.Vector2.Lerp(pointer.BeforeLast.Position, pointer.Last.Position, alpha);
        _hand.Draw(pointer.Last with { Position = at * toViewport }, viewport.Height);
    }

    // As often as the display refreshes, looked up again as the window moves between displays, while
    // anything moves or the mouse carries a piece. A still window turns no more often than the game
    // steps: MonoGame's loop spins through the last moments before each of its turns, so one that
    // turned at the display's rate with nothing to draw would still cost more than one that draws.
    // Whatever sets anything moving comes in an engine frame, which the rate is set again after.
    private void SetDrawRate()
    {
        var display = _options.DrawRate ?? SdlNative.RefreshRate(Window.Handle) ?? UnknownRefreshRate;
        _drawRate = Still() ? Math.Min(display, _runtime!.TargetFrameRate) : display;
        var period = TimeSpan.FromSeconds(1.0 / _drawRate);
        if (TargetElapsedTime != period) TargetElapsedTime = period;
    }

    private bool Still() => _pointer != null && !_runtime!.Motion.SomethingMoves && _runtime.Pointer.Carried == null && !HandMoves;

    private const int UnknownRefreshRate = 60;

    private void Report(string line) => _log.Write(LogLevel.Error, line);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (_windowShown && _windowFile != null) WindowSettingsFile.Write(_windowFile, _window.Settings, Report);
            _pointer?.Dispose(); // before the scene goes: a recording's last check is of the game as it ended
            _runtime?.Shutdown();
            _hand?.Dispose();
            _audio.Dispose();
            _renderer?.Dispose();
            _times?.Dispose();
            _cachesSaved.Wait();
            _window.Dispose();
        }
        base.Dispose(disposing);
    }
}
