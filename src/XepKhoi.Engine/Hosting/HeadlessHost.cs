using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// Runs the real engine without a window: frames of the runtime's frame time, pointer input set by
/// the caller, a seeded random source, silent audio and a log kept in memory. Faults in game code
/// are rethrown. Unless told otherwise its screen is a portrait 720 × 1280 and it steps at 30 frames
/// a second, until what runs sets another rate.
/// The log stays on even after the game switches it off (as the desktop's --log keeps it), so that
/// tests can read the lines the game writes; pass <c>keepLogOn: false</c> to see what a player's run keeps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<(LogLevel level, string line)> _log = new();
    private Vector2 _position;
    private bool _primary;
    private bool _secondary;

    /// <param name="savedGamePath">The saved game's file; null keeps it in memory, starting from <paramref name="savedGame"/>.</param>
    public HeadlessHost(int seed = 1, string? preferencesPath = null, int screenWidth = 720, int screenHeight = 1280, bool keepLogOn = true,
        int framesPerSecond = 30, string? savedGamePath = null, IReadOnlyDictionary<string, int>? savedGame = null)
    {
        Audio = new RecordingAudioOutput();
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            PreferencesPath = preferencesPath,
            SavedGamePath = savedGamePath,
            SavedGame = savedGame,
            Audio = Audio,
            LogSink = (level, line) => _log.Add((level, line)),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            TargetFrameRate = framesPerSecond,
            RethrowComponentErrors = true,
        });
        Runtime.Log.ForcedOn = keepLogOn;
    }

    public Runtime Runtime { get; }
    public RecordingAudioOutput Audio { get; }
    public IReadOnlyList<(LogLevel level, string line)> LogLines => _log;
    public IEnumerable<string> LogText => _log.Select(l => l.line);

    public void ClearLog() => _log.Clear();

    /// <summary>When set, each frame's pointer comes from this source instead of the moves below.</summary>
    public IPointerSource? PointerSource { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.Frame(Runtime.FrameTime, PointerSource?.Next() ?? new PointerState(_position, _primary, _secondary));
    }

    /// <summary>
    /// Runs every frame of a recording with its pointer, its keys and its screen size, held to its
    /// checks (a <see cref="ReplayDivergedException"/> where the game differs from the recording's).
    /// The host is to have been made with the recording's <see cref="PointerRecording.SavedGame"/>,
    /// as the recorded run started with it.
    /// </summary>
    public void Replay(PointerRecording recording)
    {
        var verifier = new ReplayVerifier(Runtime);
        var checks = recording.Checks;
        var next = 0;
        for (var i = 0; i <= recording.Frames.Count; i++)
        {
            for (; next < checks.Count && checks[next].Frame == i; next++) verifier.Verify(checks[next]);
            if (i == recording.Frames.Count) break;
            var frame = recording.Frames[i];
            Runtime.ScreenWidth = frame.ScreenWidth;
            Runtime.ScreenHeight = frame.ScreenHeight;
            foreach (var key in frame.Keys) Runtime.Keys.Press(key);
            Runtime.Frame(Runtime.FrameTime, frame.Pointer);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / Runtime.FrameTime - 1e-4));

    public void StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Moves the pointer (screen pixels); takes effect at the next frame.</summary>
    public void MovePointer(Vector2 screen) => _position = screen;

    /// <summary>Presses a key and runs one frame.</summary>
    public void PressKey(Key key)
    {
        Runtime.Keys.Press(key);
        Step();
    }

    public void SetPrimary(bool held) => _primary = held;
    public void SetSecondary(bool held) => _secondary = held;

    /// <summary>Presses the primary button at a screen position and runs one frame.</summary>
    public void Press(Vector2 screen)
    {
        _position = screen;
        _primary = true;
        Step();
    }

    /// <summary>Moves the held pointer to a screen position in <paramref name="steps"/> frames.</summary>
    public void DragTo(Vector2 screen, int steps = 4)
    {
        var from = _position;
        for (var i = 1; i <= steps; i++)
        {
            _position = Vector2.Lerp(from, screen, i / (float)steps);
            Step();
        }
    }

    public void Release()
    {
        _primary = false;
        Step();
    }

    public Vector2 WorldToScreen(Vector3 world) =>
        (Runtime.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.")).WorldToScreen(world);

    public void Dispose() => Runtime.Shutdown();
}
