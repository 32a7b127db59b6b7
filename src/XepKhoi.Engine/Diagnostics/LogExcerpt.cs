using System.Text;

namespace XepKhoi.Engine;

/// <summary>
/// The lines of a run, kept within a size however long the run goes: all of them while they fit;
/// past that the first lines (how it started) and the latest (how it ended), with the number left
/// out between them. A line longer than a tenth of the whole is cut. Sizes count UTF-8 bytes.
/// </summary>
public sealed class LogExcerpt
{
    private readonly int _headBytes;
    private readonly int _tailBytes;
    private readonly int _lineBytes;
    private readonly List<string> _head = new();
    private readonly Queue<string> _tail = new();
    private int _headUsed;
    private int _tailUsed;
    private long _leftOut;

    /// <param name="maxBytes">The most <see cref="Text"/> ever holds, the note of left-out lines included.</param>
    public LogExcerpt(int maxBytes)
    {
        if (maxBytes < 1024) throw new ArgumentOutOfRangeException(nameof(maxBytes), "An excerpt needs room for at least 1024 bytes.");
        _lineBytes = maxBytes / 10;
        _headBytes = maxBytes / 4;
        _tailBytes = maxBytes - _headBytes - LeftOutNoteRoom;
    }

    // "[... 123456789 lines left out ...]\n" and more, whatever the count.
    private const int LeftOutNoteRoom = 64;

    public void Add(string line)
    {
        line = Cut(line);
        var size = Size(line);
        if (_leftOut == 0 && _tail.Count == 0 && _headUsed + size <= _headBytes)
        {
            _head.Add(line);
            _headUsed += size;
            return;
        }
        _tail.Enqueue(line);
        _tailUsed += size;
        while (_tailUsed > _tailBytes)
        {
            _tailUsed -= Size(_tail.Dequeue());
            _leftOut++;
        }
    }

    /// <summary>The lines kept, one to a line, with the note of those left out where they were.</summary>
    public string Text
    {
        get
        {
            var text = new StringBuilder();
            foreach (var line in _head) text.Append(line).Append('\n');
            if (_leftOut > 0) text.Append($"[... {_leftOut} lines left out ...]\n");
            foreach (var line in _tail) text.Append(line).Append('\n');
            return text.ToString();
        }
    }

    private string Cut(string line)
    {
        line = line.Replace("\r\n", "\n");
        if (Size(line) <= _lineBytes) return line;
        const string mark = " [... cut]";
        var room = _lineBytes - Encoding.UTF8.GetByteCount(mark) - 1;
        var length = Math.Min(line.Length, room);
        while (length > 0 && Encoding.UTF8.GetByteCount(line.AsSpan(0, length)) > room) length--;
        if (length > 0 && char.IsHighSurrogate(line[length - 1])) length--;
        return line[..length] + mark;
    }

    // The line and its newline.
    private static int Size(string line) => Encoding.UTF8.GetByteCount(line) + 1;
}
