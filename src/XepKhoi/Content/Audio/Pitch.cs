namespace XepKhoi;

// Note names ("C4", "F#5", "Bb3") as MIDI numbers, and MIDI numbers as frequencies (A4 = 440 Hz).
internal static class Pitch
{
    private static readonly Dictionary<string, int> Classes = new()
    {
        ["C"] = 0, ["C#"] = 1, ["Db"] = 1, ["D"] = 2, ["D#"] = 3, ["Eb"] = 3, ["E"] = 4, ["F"] = 5,
        ["F#"] = 6, ["Gb"] = 6, ["G"] = 7, ["G#"] = 8, ["Ab"] = 8, ["A"] = 9, ["A#"] = 10, ["Bb"] = 10, ["B"] = 11,
    };

    // The pitch class (0 = C … 11 = B) of a name without its octave, such as "F#".
    public static int Class(string name) =>
        Classes.TryGetValue(name, out var pitchClass) ? pitchClass : throw new FormatException($"Not a note: {name}");

    public static int Midi(string note) => Class(note[..^1]) + 12 * (note[^1] - '0' + 1);

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
