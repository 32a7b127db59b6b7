using System.Globalization;

namespace XepKhoi.Engine;

/// <summary>One recorded frame: the pointer, the screen size it was read against, and the keys pressed just before it.</summary>
public readonly record struct RecordedFrame(PointerState Pointer, int ScreenWidth, int ScreenHeight, IReadOnlyList<Key> Keys)
{
    public RecordedFrame(PointerState pointer, int screenWidth, int screenHeight) : this(pointer, screenWidth, screenHeight, []) { }
}

/// <summary>A file that is not a pointer recording, or a damaged one; the message says where.</summary>
public sealed class PointerRecordingException(string message) : Exception(message);

/// <summary>A recording's check of where the game had got to once <see cref="Frame"/> frames had run: the game's <see cref="Runtime.StateDigest"/> then.</summary>
public readonly record struct RecordedCheck(int Frame, string Digest);

/// <summary>
/// Everything needed to run a game again frame for frame, and to know that it did: the random seed,
/// the saved game the run could go on with, every frame's pointer and the keys pressed, and now and
/// then a check of where the game had got to. The file is text. Its first line names the format and
/// its version; every other line is a frame, or starts with a key word that says what it holds. The
/// second line is "seed N". From version 2 on, a run that started with a saved game carries it on the
/// third line, "game" and the game's entries as KEY=N (a run without one has no such line). A frame
/// is "x y buttons width height", with the frame's keys after them as a sixth field when there are
/// any ("Escape", several joined by commas); buttons: 1 primary, 2 secondary, 3 both. "check F D"
/// (version 2 on) gives the game's digest D once F frames have run: one every
/// <see cref="CheckEvery"/> frames, and one after the last. Every line ends with a line end, the
/// last one too. Version 1, without checks or a saved game, is still read.
/// </summary>
public sealed class PointerRecording
{
    /// <summary>The first line without its version number.</summary>
    public const string Format = "xepkhoi pointer recording";
    /// <summary>The version written; a reader takes it and every earlier one.</summary>
    public const int Version = 2;
    public static readonly string Header = $"{Format} {Version}";
    public const string SeedKey = "seed";
    public const string GameKey = "game";
    public const string CheckKey = "check";
    /// <summary>Three seconds at 30 frames a second.</summary>
    public const int CheckEvery = 90;

    public PointerRecording(int seed, IReadOnlyList<RecordedFrame> frames, IReadOnlyList<RecordedCheck>? checks = null,
        IReadOnlyDictionary<string, int>? savedGame = null)
    {
        Seed = seed;
        Frames = frames;
        Checks = checks ?? [];
        SavedGame = savedGame;
    }

    public int Seed { get; }
    public IReadOnlyList<RecordedFrame> Frames { get; }
    /// <summary>The recording's checks in frame order; none in a recording of version 1.</summary>
    public IReadOnlyList<RecordedCheck> Checks { get; }
    /// <summary>The saved game's entries as the run found them at its start, or null when it had none.</summary>
    public IReadOnlyDictionary<string, int>? SavedGame { get; }

    public static string SeedLine(int seed) => SeedKey + " " + seed.ToString(CultureInfo.InvariantCulture);

    public static string GameLine(IReadOnlyDictionary<string, int> game) =>
        string.Join(' ', game.Select(e => e.Key + "=" + e.Value.ToString(CultureInfo.InvariantCulture)).Prepend(GameKey));

    public static string CheckLine(RecordedCheck check) =>
        string.Create(CultureInfo.InvariantCulture, $"{CheckKey} {check.Frame} {check.Digest}");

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
        var checks = new List<RecordedCheck>();
        while (true)
        {
            var more = reader.TryRead(out var frame);
            if (reader.CheckMet is { } check) checks.Add(check);
            if (!more) break;
            frames.Add(frame);
        }
        return new PointerRecording(reader.Seed, frames, checks, reader.SavedGame);
    }
}
