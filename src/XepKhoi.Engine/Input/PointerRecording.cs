using System.Globalization;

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
/// any ("Escape", several joined by commas); buttons: 1 primary, 2 secondary, 3 both. Every line
/// ends with a line end, the last one too.
/// </summary>
public sealed class PointerRecording
{
    public const string Header = "xepkhoi pointer recording 1";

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

    /// <summary>Reads a whole recording into memory (see <see cref="PointerRecordingReader"/>; a cut last frame is left out).</summary>
    public static PointerRecording Load(string path)
    {
        using var reader = PointerRecordingReader.Open(path);
        var frames = new List<RecordedFrame>();
        while (reader.TryRead(out var frame)) frames.Add(frame);
        return new PointerRecording(reader.Seed, frames);
    }
}
