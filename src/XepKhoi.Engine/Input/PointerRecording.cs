using System.Globalization;
using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>One recorded frame: the pointer, the screen size it was read against, and the keys pressed just before it.</summary>
public readonly record struct RecordedFrame(PointerState Pointer, int ScreenWidth, int ScreenHeight, IReadOnlyList<Key> Keys)
{
    public RecordedFrame(PointerState pointer, int screenWidth, int screenHeight) : this(pointer, screenWidth, screenHeight, []) { }
}

/// <summary>A file that is not a pointer recording, or a damaged one; the message says where.</summary>
public sealed class PointerRecordingException(string message) : Exception(message);

/// <summary>
/// Everything needed to run a game again frame for frame: the random seed, every frame's pointer and
/// the keys pressed. The file is text: a header line, the seed, then one line per frame of
/// "x y buttons width height", with the frame's keys after them as a sixth field when there are
/// any ("Escape", several joined by commas); buttons: 1 primary, 2 secondary, 3 both.
/// </summary>
public sealed class PointerRecording
{
    public const string Header = "xepkhoi pointer recording 1";
    private const int MaxScreenSide = 1 << 16;
    private const long MaxBytes = 1L << 30; // some nine hours of frames

    public PointerRecording(int seed, IReadOnlyList<RecordedFrame> frames)
    {
        Seed = seed;
        Frames = frames;
    }

    public int Seed { get; }
    public IReadOnlyList<RecordedFrame> Frames { get; }

    public static string SeedLine(int seed) => "seed " + seed.ToString(CultureInfo.InvariantCulture);

    public static string FrameLine(RecordedFrame frame)
    {
        var p = frame.Pointer;
        var buttons = (p.Primary ? 1 : 0) | (p.Secondary ? 2 : 0);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{p.Position.X:R} {p.Position.Y:R} {buttons} {frame.ScreenWidth} {frame.ScreenHeight}");
        return frame.Keys.Count == 0 ? line : line + " " + string.Join(',', frame.Keys);
    }

    /// <summary>Reads a recording; anything unreadable is a <see cref="PointerRecordingException"/>, never another exception.</summary>
    public static PointerRecording Load(string path)
    {
        string[] lines;
        try
        {
            // Pipes and devices report no size and may block or never end; only a regular file is read.
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (info is not FileInfo { Exists: true, Length: > 0 } file)
                throw new PointerRecordingException($"'{path}' is missing, empty or not a regular file");
            if (file.Length > MaxBytes) throw new PointerRecordingException($"'{path}' is larger than {MaxBytes} bytes, which no recording is");
            lines = File.ReadAllLines(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PointerRecordingException($"cannot read '{path}': {e.Message}");
        }
        return Parse(lines);
    }

    public static PointerRecording Parse(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0 || lines[0] != Header) throw Damaged(1, $"the first line is not \"{Header}\"");
        if (lines.Count < 2 || !lines[1].StartsWith("seed ", StringComparison.Ordinal)
            || !int.TryParse(lines[1]["seed ".Length..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            throw Damaged(2, "the second line is not \"seed N\"");
        var frames = new List<RecordedFrame>(lines.Count - 2);
        for (var i = 2; i < lines.Count; i++)
        {
            if (lines[i].Length == 0 && i == lines.Count - 1) break;
            frames.Add(ParseFrame(lines[i], i + 1));
        }
        return new PointerRecording(seed, frames);
    }

    private static RecordedFrame ParseFrame(string line, int number)
    {
        var parts = line.Split(' ');
        if (parts.Length is not (5 or 6)) throw Damaged(number, "a frame is x y buttons width height, then its keys if any");
        if (!TryFloat(parts[0], out var x) || !TryFloat(parts[1], out var y)) throw Damaged(number, "the position is not two finite numbers");
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var buttons) || buttons > 3)
            throw Damaged(number, "the buttons are not 0, 1, 2 or 3");
        if (!TrySide(parts[3], out var width) || !TrySide(parts[4], out var height))
            throw Damaged(number, "the screen size is not two whole numbers from 1 to " + MaxScreenSide);
        var keys = parts.Length == 6 ? ParseKeys(parts[5], number) : [];
        return new RecordedFrame(new PointerState(new Vector2(x, y), (buttons & 1) != 0, (buttons & 2) != 0), width, height, keys);
    }

    private static Key[] ParseKeys(string text, int number)
    {
        var names = text.Split(',');
        var keys = new Key[names.Length];
        for (var i = 0; i < names.Length; i++)
            // By name only: Enum.TryParse takes numbers as well, and a number names no key.
            if (!Enum.TryParse(names[i], ignoreCase: false, out keys[i]) || keys[i].ToString() != names[i])
                throw Damaged(number, $"'{names[i]}' is not a key");
        return keys;
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TrySide(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= MaxScreenSide;

    private static PointerRecordingException Damaged(int line, string what) => new($"line {line}: {what}");
}
