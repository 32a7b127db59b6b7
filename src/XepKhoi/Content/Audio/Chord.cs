namespace XepKhoi;

// A chord by its symbol: a root name and a quality, "C", "Am", "G7", "Fmaj7", "Em7", "Dsus4".
internal sealed class Chord
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7], ["m"] = [0, 3, 7], ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11], ["m7"] = [0, 3, 7, 10], ["sus4"] = [0, 5, 7],
    };

    private readonly int _root;
    private readonly int[] _intervals;

    public Chord(string symbol)
    {
        var rootLength = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        _root = Pitch.Class(symbol[..rootLength]);
        _intervals = Qualities.TryGetValue(symbol[rootLength..], out var intervals)
            ? intervals
            : throw new FormatException($"Not a chord: {symbol}");
    }

    // The chord's root in the octave from `floor` (a MIDI number) up.
    public int Root(int floor) => floor + Mod12(_root - floor);

    // Every tone of the chord placed in the octave from `floor` up, low to high. Chords voiced in the
    // same octave move by small steps from one to the next, which is what makes a progression smooth.
    public int[] Voicing(int floor) =>
        _intervals.Select(interval => floor + Mod12(_root + interval - floor)).Order().ToArray();

    private static int Mod12(int value) => ((value % 12) + 12) % 12;
}
