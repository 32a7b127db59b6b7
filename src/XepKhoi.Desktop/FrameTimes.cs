namespace XepKhoi.Desktop;

/// <summary>
/// With --frame-times FILE: what every turn of the loop cost the game's thread, one line each: the
/// engine frames the update ran, then the processor time in microseconds of the update, of the draw
/// (0 when nothing was drawn) and of the present. Written as it goes, without making garbage.
/// </summary>
public sealed class FrameTimes : IDisposable
{
    public const string Header = "engine-frames update-us draw-us present-us";
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[64];
    private long _mark;
    private int _frames;
    private long _update, _draw, _present;
    private bool _open;

    public FrameTimes(string path)
    {
        _writer = new StreamWriter(path);
        _writer.WriteLine(Header);
    }

    public void UpdateStarts()
    {
        WriteTurn();
        _mark = ThreadCpuClock.Microseconds();
        _open = true;
    }

    public void UpdateEnds(int engineFrames)
    {
        _frames = engineFrames;
        _update = Lap();
    }

    public void DrawEnds() => _draw = Lap();

    public void PresentEnds() => _present = Lap();

    private long Lap()
    {
        var now = ThreadCpuClock.Microseconds();
        var spent = now - _mark;
        _mark = now;
        return spent;
    }

    private void WriteTurn()
    {
        if (!_open) return;
        var length = 0;
        foreach (var value in (ReadOnlySpan<long>)[_frames, _update, _draw, _present])
        {
            if (length > 0) _line[length++] = ' ';
            value.TryFormat(_line.AsSpan(length), out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
            length += written;
        }
        _writer.WriteLine(_line, 0, length);
        (_frames, _update, _draw, _present) = (0, 0, 0, 0);
    }

    public void Dispose()
    {
        WriteTurn();
        _writer.Dispose();
    }
}
