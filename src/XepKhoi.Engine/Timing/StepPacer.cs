namespace XepKhoi.Engine;

/// <summary>
/// Engine frames for a host that draws at a rate of its own (the display's): each drawn frame brings
/// its share of time, and a frame of the engine is due whenever a whole frame time has gathered, so the
/// engine steps at its own rate exactly, whatever the drawing rate. Counted in whole units (a drawn
/// frame brings the engine's rate, an engine frame takes the drawing rate), so no rounding ever adds
/// or loses a frame. <see cref="Alpha"/> is how far the drawing is from the frame before the last to
/// the last: a drawn frame that comes just before the next engine frame shows the last one as it is,
/// and with drawing no faster than the engine, every drawn frame does. The very first drawn frame
/// brings the engine's first frame, so nothing waits for it.
/// </summary>
public sealed class StepPacer
{
    private long _gathered;
    private int _drawRate = 1;
    private int _stepRate = 1;
    private bool _started;

    /// <summary>One drawn frame at <paramref name="drawRate"/> a second: how many engine frames at <paramref name="stepRate"/> a second are due now.</summary>
    public int Advance(int drawRate, int stepRate)
    {
        if (drawRate < 1 || stepRate < 1) throw new ArgumentOutOfRangeException(nameof(drawRate), "Rates are at least one a second.");
        if (!_started)
        {
            _started = true;
            (_drawRate, _stepRate) = (drawRate, stepRate);
            _gathered = Math.Max(0, drawRate - stepRate);
        }
        else if (drawRate != _drawRate || stepRate != _stepRate)
        {
            // A new rate keeps the share of a frame gathered so far.
            _gathered = _gathered * drawRate / _drawRate;
            (_drawRate, _stepRate) = (drawRate, stepRate);
        }
        _gathered += stepRate;
        var due = (int)(_gathered / drawRate);
        _gathered -= (long)due * drawRate;
        return due;
    }

    /// <summary>Where the drawn frame lies between the last two engine frames, from 0 to 1.</summary>
    public float Alpha => Math.Min(1f, (_gathered + _stepRate) / (float)_drawRate);
}
