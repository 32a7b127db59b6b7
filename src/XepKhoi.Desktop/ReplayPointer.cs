using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// A recording played back in the window, one recorded frame per frame, its key presses with it
/// (the player's own keys are not passed on meanwhile). Positions are scaled from
/// the recorded screen to the window, so a window of the recorded size replays the run exactly.
/// After the last frame the pointer rests where it was, its buttons up.
/// </summary>
public sealed class ReplayPointer(PointerRecording recording, Runtime runtime) : IPointerSource
{
    private int _next;
    private PointerState _last;

    public bool IsFinished => _next >= recording.Frames.Count;

    public PointerState Next()
    {
        if (IsFinished) return _last with { Primary = false, Secondary = false };
        var frame = recording.Frames[_next++];
        foreach (var key in frame.Keys) runtime.Keys.Press(key);
        var scale = new System.Numerics.Vector2(
            runtime.ScreenWidth / (float)frame.ScreenWidth, runtime.ScreenHeight / (float)frame.ScreenHeight);
        _last = frame.Pointer with { Position = frame.Pointer.Position * scale };
        return _last;
    }
}
