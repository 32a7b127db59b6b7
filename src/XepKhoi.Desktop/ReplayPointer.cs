using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// A recording played back in the window, read from its file frame by frame as it goes, one recorded
/// frame per frame, its key presses with it (the player's own keys are not passed on meanwhile).
/// Positions are scaled from the recorded screen to the window, so a window of the recorded size
/// replays the run exactly. After the last frame the pointer rests where it was, its buttons up. The
/// file was checked whole before the window opened; should it change since and stop making sense,
/// the replay ends there with one line.
/// </summary>
public sealed class ReplayPointer : IPointerSource
{
    private readonly Runtime _runtime;
    private PointerRecordingReader? _frames; // null once the recording is over
    private PointerState _last;

    public ReplayPointer(RecordingCheck recording, Runtime runtime)
    {
        _runtime = runtime;
        _frames = PointerRecordingReader.Open(recording.Path);
    }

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
            if (frames.TryRead(out var frame)) return frame;
        }
        catch (PointerRecordingException e)
        {
            _runtime.Log.Fault($"The replay stopped: {e.Message}.");
        }
        frames.Dispose();
        _frames = null;
        return null;
    }
}
