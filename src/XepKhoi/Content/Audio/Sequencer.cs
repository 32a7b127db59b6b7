namespace XepKhoi;

// One note to play: where it starts and how long it is held, in samples.
internal readonly record struct Note(int Start, int Length, float Frequency, float Velocity);

// The time grid of a piece in 4/4 and the parts written on it as text. A part is a row of tokens, one
// per step; bars are split by '|' and each bar's tokens share it evenly. "-" holds the note before,
// "." is a rest. A part shorter than the piece repeats, so a one-bar beat covers every bar.
internal sealed class Sequencer
{
    private readonly int _bars;

    public Sequencer(float beatsPerMinute, int bars)
    {
        _bars = bars;
        // Whole samples per sixteenth, so bars, beats and steps fall on exact samples and a loop of
        // whole bars has an exact length.
        Sixteenth = (int)MathF.Round(SoundBuffer.Rate * 60f / beatsPerMinute / 4f);
    }

    public int Sixteenth { get; }
    public int SamplesPerBar => 16 * Sixteenth;
    public int Length => _bars * SamplesPerBar;

    // A melody: each token is a note name, "E5".
    public Note[] Line(string part, float velocity = 1f) =>
        Steps(part).Select(step => new Note(step.Start, step.Length, Pitch.Frequency(Pitch.Midi(step.Token)), velocity)).ToArray();

    // A part played from the chords, one chord symbol per bar (repeating). Tokens: "*" the whole
    // chord, a digit the chord's tones counted up from `floor` (past the top they go on an octave
    // higher), "R" the root, "F" the fifth above it, "O" the root an octave up.
    public Note[] FromChords(string chords, string part, int floor, float velocity = 1f)
    {
        var progression = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => new Chord(c)).ToArray();
        return
        [
            .. from step in Steps(part)
               let chord = progression[step.Start / SamplesPerBar % progression.Length]
               from midi in Tones(chord, step.Token, floor)
               select new Note(step.Start, step.Length, Pitch.Frequency(midi), velocity),
        ];
    }

    // A beat: "x" a hit, "o" a softer one.
    public IEnumerable<(int Start, float Velocity)> Hits(string part) =>
        from step in Steps(part)
        select (step.Start, step.Token == "o" ? 0.5f : 1f);

    private static IEnumerable<int> Tones(Chord chord, string token, int floor)
    {
        switch (token)
        {
            case "*": return chord.Voicing(floor);
            case "R": return [chord.Root(floor)];
            case "F": return [chord.Root(floor) + 7];
            case "O": return [chord.Root(floor) + 12];
        }
        var voicing = chord.Voicing(floor);
        var index = int.Parse(token);
        return [voicing[index % voicing.Length] + 12 * (index / voicing.Length)];
    }

    // Every sounding step of a part, with how long it lasts counting the holds after it.
    private List<(int Start, int Length, string Token)> Steps(string part)
    {
        var bars = part.Split('|').Select(bar => bar.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var steps = new List<(int Start, int Length, string Token)>();
        for (var bar = 0; bar < _bars; bar++)
        {
            var tokens = bars[bar % bars.Length];
            for (var i = 0; i < tokens.Length; i++)
            {
                var start = bar * SamplesPerBar + i * SamplesPerBar / tokens.Length;
                var length = bar * SamplesPerBar + (i + 1) * SamplesPerBar / tokens.Length - start;
                var holdsLast = steps.Count > 0 && steps[^1].Start + steps[^1].Length == start;
                if (tokens[i] == "-" && holdsLast)
                    steps[^1] = steps[^1] with { Length = steps[^1].Length + length };
                else if (tokens[i] != "." && tokens[i] != "-")
                    steps.Add((start, length, tokens[i]));
            }
        }
        return steps;
    }
}
