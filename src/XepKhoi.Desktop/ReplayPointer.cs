using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// A recording played back in the window, read from its file frame by frame as it goes, one recorded
/// frame per frame, its key presses with it (the player's own keys are not passed on meanwhile).
/// Positions are scaled from the recorded screen to the window, so a window of the recorded size
/// replays the run exactly. After the last frame the pointer rests where it was, its buttons up. The
/// file was checked whole before the window opened; should it change since and stop making sense,
/// the replay ends there with one line. At each of the recording's checks the game must be where the
/// recorded one was; once it is not, the replay stops and <see cref="Divergence"/> says where.
/// </summary>
public sealed class ReplayPointer : IPointerSource
{
    private readonly Runtime _runtime;
    private readonly ReplayVerifier _verifier;
    private PointerRecordingReader? _frames; // null once the recording is over
    private PointerState _last;

    public ReplayPointer(RecordingCheck recording, Runtime runtime)
    {
        _runtime = runtime;
        _verifier = new ReplayVerifier(runtime);
        _frames = PointerRecordingReader.Open(recording.Path);
    }

    /// <summary>Where the replay left the recorded game, once it has.</summary>
    public ReplayDivergedException? Divergence { get; private set; }

    public PointerState Next()
    {
        if (_frames != null && NextFrame(_frames) is { } frame)
        {
            foreach (var key in frame.Keys) _runtime.Keys.Press(key);
            var scale = new System.Numerics.Vector2(
                _runtime.ScreenWidth / (float)frame.ScreenWidth, _runtime.ScreenHeight / (float)frame.ScreenHeight);
            _last = frame.Pointer with { Position = frame.Pointer.Position * scale };
            return _last;
        }
        return _last with { Primary = false, Secondary = false };
    }

    private RecordedFrame? NextFrame(PointerRecordingReader frames)
    {
        try
        {
            var more = frames.TryRead(out var frame);
            if (frames.CheckMet is { } check) _verifier.Verify(check);
            if (more) return frame;
        }
        catch (PointerRecordingException e)
        {
            _runtime.Log.Fault($"The replay stopped: {e.Message}.");
        }
        catch (ReplayDivergedException e)
        {
            Divergence = e;
        }
        frames.Dispose();
        _frames = null;
        return null;
    }
}
