namespace XepKhoi;

// The four music tracks. The two screen tracks are loops of whole bars, mixed with wraparound so that
// every note still ringing at the end carries on into the start: played looped they never show a seam.
internal static class Music
{
    private const float Peak = 0.7f;

    // Calm and unhurried: a slow climb through F, G, Em and Am, a piano tune with its echo, a hushed beat.
    public static float[] Lobby()
    {
        var grid = new Sequencer(beatsPerMinute: 76f, bars: 8);
        var mix = new SoundBuffer(grid.Length, loops: true);
        const string chords = "Fmaj7 G Em7 Am7 Dm7 Em7 Fmaj7 G";
        Band.Pad.Play(mix, grid.FromChords(chords, "* - - -", floor: Pitch.Midi("F3")));
        Band.Bass.Play(mix, grid.FromChords(chords, "R - - - - - F -", floor: Pitch.Midi("C2"), velocity: 0.8f));

        var tune = grid.Line(
            "A4 - C5 - E5 - - - | D5 - - B4 - - G4 - | E5 - G5 - D5 - B4 - | C5 - - - - - . . |" +
            "A4 - C5 - F5 - E5 - | D5 - - - B4 - G4 - | A4 - C5 - A4 - G4 - | D5 - - - B4 - - - ");
        Band.Keys.Play(mix, WithEchoes(tune, delay: 3 * grid.Sixteenth, feedback: 0.35f, repeats: 3));

        AddBeat(mix, grid, Drums.Kick(), "x . . . . . x . | x . . . . . . .", 0.55f);
        AddBeat(mix, grid, Drums.Snare(), ". . . . x . . .", 0.12f);
        AddBeat(mix, grid, Drums.Hat(attack: 0.006f, decay: 0.03f), "o . x . o . x . o . x . o . x o", 0.07f);
        mix.ScaleToPeak(Peak);
        return mix.Samples;
    }

    // Livelier but easy-going: C, G, Am, F with a bouncing arpeggio, a sung lead and a steady beat.
    public static float[] GamePlay()
    {
        var grid = new Sequencer(beatsPerMinute: 112f, bars: 16);
        var mix = new SoundBuffer(grid.Length, loops: true);
        const string chords = "C G Am F C G F G Am F C G Am F Dm7 G";
        Band.Pad.Play(mix, grid.FromChords(chords, "* - - -", floor: Pitch.Midi("G3"), velocity: 0.6f));
        Band.Pluck.Play(mix, grid.FromChords(chords, "0 1 2 1 3 1 2 1", floor: Pitch.Midi("C4")));
        Band.Bass.Play(mix, grid.FromChords(chords, "R - . R O - R -", floor: Pitch.Midi("C2")));

        var tune = grid.Line(
            "G4 - C5 - E5 - D5 C5 | D5 - - - B4 - G4 - | C5 - E5 - A5 - G5 E5 | F5 - - - E5 - C5 - |" +
            "G4 - C5 - E5 - G5 - | F5 - E5 - D5 - B4 - | C5 - A4 - C5 - D5 - | D5 - - - . . . . |" +
            "E5 - - D5 C5 - A4 - | C5 - - - A4 - F4 - | G4 - C5 - E5 - G5 - | A5 - G5 - D5 - . . |" +
            "E5 - A5 - G5 - E5 - | F5 - E5 - C5 - A4 - | D5 - F5 - E5 - D5 - | B4 - - - D5 - - - ");
        Band.Lead.Play(mix, WithEchoes(tune, delay: 3 * grid.Sixteenth, feedback: 0.25f, repeats: 2));

        AddBeat(mix, grid, Drums.Kick(), "x . . . x . . o", 0.6f);
        AddBeat(mix, grid, Drums.Snare(), ". . x . . . x .", 0.22f);
        AddBeat(mix, grid, Drums.Hat(attack: 0.001f, decay: 0.02f), ". . x . . o x . . . x . . o x o", 0.08f);
        mix.ScaleToPeak(Peak);
        return mix.Samples;
    }

    // A bright rising fanfare that settles on a ringing C chord.
    public static float[] Win()
    {
        var grid = new Sequencer(beatsPerMinute: 132f, bars: 2);
        var mix = new SoundBuffer(grid.Length + SoundBuffer.ToSamples(1f), loops: false);
        Band.Bell.Play(mix, grid.Line("G4 C5 E5 G5 E5 G5 C6 - | E6 - - - - - - -"));
        Band.Keys.Play(mix, grid.FromChords("C", "* - - - | . . * -", floor: Pitch.Midi("E4"), velocity: 0.6f));
        Band.Bass.Play(mix, grid.FromChords("C", "R - - - | R - - -", floor: Pitch.Midi("C2")));
        mix.FadeEdges(0.002f, 0.3f);
        mix.ScaleToPeak(Peak);
        return mix.Samples;
    }

    // A slow phrase that sinks from D minor into A minor and fades on its low note.
    public static float[] Lose()
    {
        var grid = new Sequencer(beatsPerMinute: 96f, bars: 2);
        var mix = new SoundBuffer(grid.Length + SoundBuffer.ToSamples(1f), loops: false);
        Band.Keys.Play(mix, grid.Line("E5 - D5 - C5 - B4 - | A4 - - - - - - -"));
        Band.Pad.Play(mix, grid.FromChords("Dm Am", "* - - - | * - - -", floor: Pitch.Midi("E3")));
        Band.Bass.Play(mix, grid.FromChords("Dm Am", "R - - - | R - - -", floor: Pitch.Midi("A1"), velocity: 0.7f));
        mix.FadeEdges(0.002f, 0.5f);
        mix.ScaleToPeak(Peak);
        return mix.Samples;
    }

    // The tune and its echoes: the same notes again, `delay` samples later each time and softer by
    // `feedback`. Echoes past the end of a loop come round at its start.
    private static IEnumerable<Note> WithEchoes(IEnumerable<Note> tune, int delay, float feedback, int repeats) =>
        from repeat in Enumerable.Range(0, repeats + 1)
        from note in tune
        select note with { Start = note.Start + repeat * delay, Velocity = note.Velocity * MathF.Pow(feedback, repeat) };

    private static void AddBeat(SoundBuffer mix, Sequencer grid, SoundBuffer hit, string part, float gain)
    {
        foreach (var (start, velocity) in grid.Hits(part)) mix.Add(start, hit.Samples, gain * velocity);
    }
}
