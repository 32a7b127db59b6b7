using System.Globalization;

namespace XepKhoi.Bench;

/// <summary>
/// The game thread's processor time for each turn of the window's loop, over minutes of an
/// auto-played Hard game in the real program (--autoplay --frame-times): the update and the draw,
/// the present apart, against the 16.7 ms a frame has at 60 frames a second. First-time work (the
/// first plan, the first clear, the first of every effect) is in it, as a player meets it; the turns
/// up to the first frame shown are start-up, which the cold start measures, and are given apart.
/// Needs a display (Xvfb will do).
/// </summary>
public static class WindowFrameCosts
{
    private const double Budget = 16_700; // microseconds

    public static int Run(int seconds, bool readyToRun)
    {
        using var program = new PublishedProgram(PublishedProgram.Game, readyToRun);
        var folder = Directory.CreateTempSubdirectory("xepkhoi-frames-").FullName;
        try
        {
            var times = Path.Combine(folder, "frame-times.txt");
            program.Run("--autoplay", "--seed", "1", "--size", "450x800", "--frames", (seconds * 30).ToString(CultureInfo.InvariantCulture),
                "--data-dir", folder, "--frame-times", times);
            Report(File.ReadLines(times).Skip(1).Select(Turn.Parse).ToList(), readyToRun);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(List<Turn> all, bool readyToRun)
    {
        var shown = all.FindIndex(t => t.Present > 0) + 1;
        var startUp = all.Take(shown).ToList();
        Console.WriteLine($"start-up, to the first frame shown: {startUp.Count} turns, {startUp.Sum(t => t.EngineFrames)} engine frames, "
            + $"update {Ms(startUp.Sum(t => t.Update))}, draw {Ms(startUp.Sum(t => t.Draw))}");
        var turns = all.Skip(shown).ToList();
        var work = turns.Select(t => (double)t.Update + t.Draw).Order().ToArray();
        var presents = turns.Where(t => t.Present > 0).Select(t => (double)t.Present).Order().ToArray();
        Console.WriteLine($"{(readyToRun ? "ahead of time (ReadyToRun)" : "plain build")}, after it: {turns.Count} turns of the loop, "
            + $"{turns.Sum(t => t.EngineFrames)} engine frames, {turns.Count(t => t.Draw > 0)} drawn");
        Console.WriteLine($"update + draw (game thread, present apart): p50 {Ms(At(work, 0.5))}, p99 {Ms(At(work, 0.99))}, "
            + $"p99.9 {Ms(At(work, 0.999))}, max {Ms(work[^1])}; over 16.7 ms: {work.Count(w => w > Budget)}");
        Console.WriteLine($"present: p50 {Ms(At(presents, 0.5))}, p99 {Ms(At(presents, 0.99))}, max {Ms(presents[^1])}");
        var frame = startUp.Sum(t => t.EngineFrames);
        var worst = turns.Select(t => (t, at: frame += t.EngineFrames)).OrderByDescending(x => x.t.Update + x.t.Draw).Take(8);
        Console.WriteLine("the costliest turns (after engine frame, update, draw): "
            + string.Join("; ", worst.Select(x => $"{x.at}: {Ms(x.t.Update)} + {Ms(x.t.Draw)}")));
    }

    private static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];

    private static string Ms(double microseconds) => (microseconds / 1000).ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    private readonly record struct Turn(int EngineFrames, long Update, long Draw, long Present)
    {
        public static Turn Parse(string line)
        {
            var f = line.Split(' ');
            return new Turn(int.Parse(f[0], CultureInfo.InvariantCulture), long.Parse(f[1], CultureInfo.InvariantCulture),
                long.Parse(f[2], CultureInfo.InvariantCulture), long.Parse(f[3], CultureInfo.InvariantCulture));
        }
    }
}
