using Microsoft.Xna.Framework;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// Where each frame's pointer comes from: the mouse while the player plays, else a recording played
/// back or the auto-player at a human pace; with --record, every frame of it is written down on its
/// way to the engine. The last two pointers are kept for drawing the hand that shows a pointer no
/// mouse moves, between frames too; the mouse can also be read between frames, for drawing only.
/// </summary>
public sealed class DesktopPointer : IDisposable
{
    private readonly IPointerSource _source;
    private readonly PointerRecorder? _recorder;
    private readonly MousePointer? _mouse;
    private readonly ReplayPointer? _replay;
    private bool _started;

    /// <param name="seed">The run's seed, which a recording starts with; needed when the options ask for one.</param>
    public DesktopPointer(Game game, Runtime runtime, DesktopOptions options, RecordingCheck? replay, int? seed)
    {
        if (replay == null && !options.AutoPlay) _mouse = new MousePointer(game);
        if (replay != null) _replay = new ReplayPointer(replay, runtime);
        _source = _replay != null ? _replay
            : options.AutoPlay ? new AutoPlayer(runtime, AutoPlayPace.Human, handSeed: seed ?? Random.Shared.Next())
            : _mouse!;
        if (options.RecordPath is not { } path) return;
        try
        {
            _source = _recorder = new PointerRecorder(_source, runtime, seed!.Value, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _mouse?.Dispose();
            throw new FatalError($"cannot write the recording '{path}': {e.Message}", e);
        }
    }

    public bool MovedByMouse => _mouse != null;

    /// <summary>Where a replay left the recorded game, once it has.</summary>
    public ReplayDivergedException? Divergence => _replay?.Divergence;

    /// <summary>The pointer the last frame ran with.</summary>
    public PointerState Last { get; private set; }

    /// <summary>The pointer the frame before the last ran with.</summary>
    public PointerState BeforeLast { get; private set; }

    /// <summary>The pointer for the frame about to run.</summary>
    public PointerState Next()
    {
        var next = _source.Next();
        BeforeLast = _started ? Last : next;
        _started = true;
        return Last = next;
    }

    /// <summary>Where the mouse is now, between frames; null when no mouse moves the pointer or the window has no focus.</summary>
    public System.Numerics.Vector2? MouseNow() => _mouse?.Position();

    public void Dispose()
    {
        _recorder?.Dispose();
        _mouse?.Dispose();
    }
}
