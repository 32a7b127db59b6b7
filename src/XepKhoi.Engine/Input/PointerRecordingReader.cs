using System.Globalization;
using System.Numerics;
using System.Text;

namespace XepKhoi.Engine;

/// <summary>What a look through a whole recording found: its seed, its saved game, its whole frames, and the line cut short at its end, if any.</summary>
public sealed record RecordingCheck(string Path, int Seed, int Frames, int? CutLine, IReadOnlyDictionary<string, int>? SavedGame = null);

/// <summary>
/// Reads a <see cref="PointerRecording"/> file as a stream, one line at a time, so that memory stays
/// the same whatever the file's size. Trailing white space on a line is no error, nor are blank lines
/// at the end. A last line without its line end is a frame whose writing stopped part way (the
/// recorder ends every frame it writes with one): it is not read, and <see cref="CutLine"/> says
/// where it was. The saved game, when the recording carries one, is read with the header
/// (<see cref="SavedGame"/>). A check line is read on the way to the next frame and handed out beside it
/// (<see cref="CheckMet"/>). Anything else that is not a frame is a <see cref="PointerRecordingException"/>
/// that names its line.
/// </summary>
public sealed class PointerRecordingReader : IDisposable
{
    /// <summary>Some nine hours of frames; a larger file is no recording and is not read.</summary>
    public const long MaxBytes = 1L << 30;
    public const int MaxScreenSide = 1 << 16;
    /// <summary>A frame is a few dozen characters; a longer line is not read to its end.</summary>
    public const int MaxLineLength = 256;
    /// <summary>A saved game is at most some hundred entries.</summary>
    public const int MaxGameLineLength = 8 * 1024;

    private readonly FileStream _stream;
    private readonly string _path;
    private readonly byte[] _buffer = new byte[64 * 1024];
    private readonly char[] _text = new char[MaxGameLineLength];
    private int _start;
    private int _end;
    private bool _endOfFile;
    private int? _firstBlankLine;
    private int _frames;

    private PointerRecordingReader(FileStream stream, string path)
    {
        _stream = stream;
        _path = path;
        if (!NextLine(out var header, out var ended) || !ended || ReadVersion(header) is not { } version)
            throw Damaged(1, $"the first line is not \"{PointerRecording.Header}\"");
        if (version > PointerRecording.Version)
            throw Damaged(1, $"the recording is of version {version}, newer than this game reads ({PointerRecording.Version})");
        Version = version;
        if (!NextLine(out var seedLine, out ended) || !ended || !TryKeyed(seedLine, PointerRecording.SeedKey, out var seedText)
            || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            throw Damaged(2, "the second line is not \"seed N\"");
        Seed = seed;
        if (Version >= 2 && NextLineIs(PointerRecording.GameKey)) SavedGame = ReadGame();
    }

    public int Seed { get; }

    /// <summary>The version of the format the file is written in; checks and the saved game come with version 2.</summary>
    public int Version { get; }

    /// <summary>The saved game the recorded run started with, or null when it had none.</summary>
    public IReadOnlyDictionary<string, int>? SavedGame { get; }

    /// <summary>The check read on the way to the frame <see cref="TryRead"/> gave last (or to the end): where the game had got to before that frame.</summary>
    public RecordedCheck? CheckMet { get; private set; }

    /// <summary>The number of the last line read.</summary>
    public int Line { get; private set; }

    /// <summary>The last line, when it was cut short; known once <see cref="TryRead"/> has returned false.</summary>
    public int? CutLine { get; private set; }

    /// <summary>Opens a recording and reads its header; anything unreadable is a <see cref="PointerRecordingException"/>.</summary>
    public static PointerRecordingReader Open(string path)
    {
        FileStream? stream = null;
        try
        {
            // Pipes and devices report no size and may block or never end; only a regular file is read.
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (info is not FileInfo { Exists: true, Length: > 0 } file)
                throw new PointerRecordingException($"'{path}' is missing, empty or not a regular file");
            if (file.Length > MaxBytes) throw new PointerRecordingException($"'{path}' is larger than {MaxBytes} bytes, which no recording is");
            stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            return new PointerRecordingReader(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            throw new PointerRecordingException($"cannot read '{path}': {e.Message}");
        }
        catch
        {
            stream?.Dispose();
            throw;
        }
    }

    /// <summary>Reads the whole file once, keeping nothing but counts, so that a bad file is refused before anything starts.</summary>
    public static RecordingCheck Check(string path)
    {
        using var reader = Open(path);
        var frames = 0;
        while (reader.TryRead(out _)) frames++;
        return new RecordingCheck(path, reader.Seed, frames, reader.CutLine, reader.SavedGame);
    }

    /// <summary>The next frame; false at the end of the recording. <see cref="CheckMet"/> then holds the check met on the way, if any.</summary>
    public bool TryRead(out RecordedFrame frame)
    {
        frame = default;
        CheckMet = null;
        while (NextLine(out var line, out var ended))
        {
            if (line.IsEmpty)
            {
                _firstBlankLine ??= Line;
                continue;
            }
            if (_firstBlankLine is { } blank) throw Damaged(blank, "a frame is x y buttons width height, then its keys if any");
            if (!ended)
            {
                CutLine = Line;
                return false;
            }
            if (Version >= 2 && TryKeyed(line, PointerRecording.CheckKey, out var check))
            {
                ReadCheck(check);
                continue;
            }
            if (Version >= 2 && TryKeyed(line, PointerRecording.GameKey, out _))
                throw Damaged(Line, "the saved game goes right after the seed, before any frame");
            frame = ParseFrame(line, Line);
            _frames++;
            return true;
        }
        return false;
    }

    // A check follows the frames it speaks of, one at most between two frames.
    private void ReadCheck(ReadOnlySpan<char> values)
    {
        var space = values.IndexOf(' ');
        if (space < 0 || !int.TryParse(values[..space], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            || !IsDigest(values[(space + 1)..]))
            throw Damaged(Line, "a check is \"check F D\": a frame count and 16 hexadecimal digits");
        if (CheckMet != null) throw Damaged(Line, $"a second check of frame {frame}");
        if (frame != _frames) throw Damaged(Line, $"a check of frame {frame} where {_frames} frames have been read");
        CheckMet = new RecordedCheck(frame, values[(space + 1)..].ToString());
    }

    private static bool IsDigest(ReadOnlySpan<char> text) => text.Length == 16 && !text.ContainsAnyExcept("0123456789abcdef");

    // The version in a first line "xepkhoi pointer recording N"; null for any other line.
    private static int? ReadVersion(ReadOnlySpan<char> line) =>
        line.StartsWith(PointerRecording.Format + " ", StringComparison.Ordinal)
        && int.TryParse(line[(PointerRecording.Format.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var version)
        && version >= 1
            ? version
            : null;

    // What follows "key " on a line of that key.
    private static bool TryKeyed(ReadOnlySpan<char> line, string key, out ReadOnlySpan<char> values)
    {
        var keyed = line.Length > key.Length && line.StartsWith(key, StringComparison.Ordinal) && line[key.Length] == ' ';
        values = keyed ? line[(key.Length + 1)..] : default;
        return keyed;
    }

    // Whether the next line is one of that key (or the key alone), looked at in what is read ahead without taking it.
    private bool NextLineIs(string key)
    {
        while (_end - _start <= key.Length && !_endOfFile) Fill(_buffer.AsSpan(_start, _end - _start));
        var unread = _buffer.AsSpan(_start, _end - _start);
        if (unread.Length < key.Length) return false;
        for (var i = 0; i < key.Length; i++)
            if (unread[i] != key[i]) return false;
        return unread.Length == key.Length || unread[key.Length] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n';
    }

    // "game KEY=N …": a whole line, each key once.
    private Dictionary<string, int> ReadGame()
    {
        if (!NextLine(out var line, out var ended, MaxGameLineLength) || !ended)
            throw Damaged(Line, $"the saved game \"{PointerRecording.GameKey} KEY=N …\" is cut short");
        var parts = line.ToString().Split(' ');
        if (parts[0] != PointerRecording.GameKey) throw Damaged(Line, $"a saved game is \"{PointerRecording.GameKey} KEY=N …\"");
        var game = new Dictionary<string, int>();
        foreach (var entry in parts.Skip(1))
        {
            var split = entry.IndexOf('=');
            if (split <= 0 || !int.TryParse(entry[(split + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                || !game.TryAdd(entry[..split], value))
                throw Damaged(Line, $"'{entry}' is not an entry KEY=N of the saved game, or repeats one");
        }
        return game;
    }

    public void Dispose() => _stream.Dispose();

    // The next line without its line end and trailing white space; false at the end of the file.
    private bool NextLine(out ReadOnlySpan<char> line, out bool ended, int maxLength = MaxLineLength)
    {
        ReadOnlySpan<byte> bytes;
        while (true)
        {
            var unread = _buffer.AsSpan(_start, _end - _start);
            var lineEnd = unread.IndexOf((byte)'\n');
            if (lineEnd >= 0)
            {
                bytes = unread[..lineEnd];
                ended = true;
                _start += lineEnd + 1;
                break;
            }
            if (unread.Length > maxLength) throw TooLong(Line + 1, maxLength);
            if (_endOfFile)
            {
                bytes = unread;
                ended = false;
                _start = _end;
                if (bytes.IsEmpty)
                {
                    line = default;
                    return false;
                }
                break;
            }
            Fill(unread);
        }
        Line++;
        if (bytes.Length > maxLength) throw TooLong(Line, maxLength);
        if (!Ascii.IsValid(bytes)) throw Damaged(Line, "it is not plain text");
        var length = Encoding.ASCII.GetChars(bytes, _text);
        line = _text.AsSpan(0, length).TrimEnd();
        return true;
    }

    private void Fill(ReadOnlySpan<byte> unread)
    {
        unread.CopyTo(_buffer);
        (_start, _end) = (0, unread.Length);
        try
        {
            var read = _stream.Read(_buffer, _end, _buffer.Length - _end);
            if (read == 0) _endOfFile = true;
            _end += read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PointerRecordingException($"cannot read '{_path}' after line {Line}: {e.Message}");
        }
    }

    private static RecordedFrame ParseFrame(ReadOnlySpan<char> line, int number)
    {
        Span<Range> parts = stackalloc Range[7];
        var count = line.Split(parts, ' ');
        if (count is not (5 or 6)) throw Damaged(number, "a frame is x y buttons width height, then its keys if any");
        if (!TryFloat(line[parts[0]], out var x) || !TryFloat(line[parts[1]], out var y)) throw Damaged(number, "the position is not two finite numbers");
        if (!int.TryParse(line[parts[2]], NumberStyles.None, CultureInfo.InvariantCulture, out var buttons) || buttons > 3)
            throw Damaged(number, "the buttons are not 0, 1, 2 or 3");
        if (!TrySide(line[parts[3]], out var width) || !TrySide(line[parts[4]], out var height))
            throw Damaged(number, "the screen size is not two whole numbers from 1 to " + MaxScreenSide);
        var keys = count == 6 ? ParseKeys(line[parts[5]], number) : [];
        return new RecordedFrame(new PointerState(new Vector2(x, y), (buttons & 1) != 0, (buttons & 2) != 0), width, height, keys);
    }

    private static Key[] ParseKeys(ReadOnlySpan<char> text, int number)
    {
        var keys = new Key[text.Count(',') + 1];
        for (var i = 0; i < keys.Length; i++)
        {
            var comma = text.IndexOf(',');
            var name = comma < 0 ? text : text[..comma];
            // By name only: Enum.TryParse takes numbers as well, and a number names no key.
            if (!Enum.TryParse(name, ignoreCase: false, out keys[i]) || !name.SequenceEqual(keys[i].ToString()))
                throw Damaged(number, $"'{name}' is not a key");
            text = comma < 0 ? [] : text[(comma + 1)..];
        }
        return keys;
    }

    private static bool TryFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TrySide(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= MaxScreenSide;

    private static PointerRecordingException TooLong(int line, int maxLength) =>
        Damaged(line, $"it is longer than {maxLength} characters, which no {(maxLength == MaxLineLength ? "frame" : "saved game")} is");

    private static PointerRecordingException Damaged(int line, string what) => new($"line {line}: {what}");
}
