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
/// Everything needed to run a game again frame for frame: the random seed, the saved game the run
/// could go on with, every frame's pointer and the keys pressed. The file is text: a header line,
/// the seed, then one line per frame of "x y buttons width height", with the frame's keys after
/// them as a sixth field when there are any ("Escape", several joined by commas); buttons: 1
/// primary, 2 secondary, 3 both. A run that started with a saved game is headed as version 2 and
/// carries it as a third line, "game" and its entries as KEY=N; a run without one is written as
/// version 1 was, so older readers still replay it.
/// </summary>
public sealed class PointerRecording
{
    public const string Header = "xepkhoi pointer recording 1";
    public const string HeaderWithGame = "xepkhoi pointer recording 2";
    private const string GameWord = "game";
    private const int MaxScreenSide = 1 << 16;
    private const long MaxBytes = 1L << 30; // some nine hours of frames

    public PointerRecording(int seed, IReadOnlyList<RecordedFrame> frames, IReadOnlyDictionary<string, int>? savedGame = null)
    {
        Seed = seed;
        Frames = frames;
        SavedGame = savedGame;
    }

    public int Seed { get; }
    public IReadOnlyList<RecordedFrame> Frames { get; }
    /// <summary>The saved game's entries as the run found them at its start, or null when it had none.</summary>
    public IReadOnlyDictionary<string, int>? SavedGame { get; }

    public static string SeedLine(int seed) => "seed " + seed.ToString(CultureInfo.InvariantCulture);

    public static string GameLine(IReadOnlyDictionary<string, int> game) =>
        string.Join(' ', game.Select(e => e.Key + "=" + e.Value.ToString(CultureInfo.InvariantCulture)).Prepend(GameWord));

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
        var withGame = lines.Count > 0 && lines[0] == HeaderWithGame;
        if (lines.Count == 0 || (lines[0] != Header && !withGame)) throw Damaged(1, $"the first line is not \"{Header}\" or \"{HeaderWithGame}\"");
        if (lines.Count < 2 || !lines[1].StartsWith("seed ", StringComparison.Ordinal)
            || !int.TryParse(lines[1]["seed ".Length..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            throw Damaged(2, "the second line is not \"seed N\"");
        var game = withGame ? ParseGame(lines.Count > 2 ? lines[2] : "") : null;
        var first = withGame ? 3 : 2;
        var frames = new List<RecordedFrame>(Math.Max(0, lines.Count - first));
        for (var i = first; i < lines.Count; i++)
        {
            if (lines[i].Length == 0 && i == lines.Count - 1) break;
            frames.Add(ParseFrame(lines[i], i + 1));
        }
        return new PointerRecording(seed, frames, game);
    }

    private static Dictionary<string, int> ParseGame(string line)
    {
        var parts = line.Split(' ');
        if (parts[0] != GameWord) throw Damaged(3, $"the third line is not \"{GameWord} KEY=N …\"");
        var game = new Dictionary<string, int>();
        foreach (var entry in parts.Skip(1))
        {
            var split = entry.IndexOf('=');
            if (split <= 0 || !int.TryParse(entry[(split + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                || !game.TryAdd(entry[..split], value))
                throw Damaged(3, $"'{entry}' is not an entry KEY=N of the saved game, or repeats one");
        }
        return game;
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
            if (!Enum.TryParse(names[i], ignoreCase: false, out keys[i]) || !Enum.IsDefined(keys[i]))
                throw Damaged(number, $"'{names[i]}' is not a key");
        return keys;
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TrySide(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= MaxScreenSide;

    private static PointerRecordingException Damaged(int line, string what) => new($"line {line}: {what}");
}
