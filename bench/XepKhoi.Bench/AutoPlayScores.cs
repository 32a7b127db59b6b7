using System.Diagnostics;
using XepKhoi;
using XepKhoi.TestSupport;

namespace XepKhoi.Bench;

/// <summary>
/// How well the auto-player plays: one game for each seed on each level, through the real engine
/// headless; prints the median score and how many games passed 500 points and met the special shapes.
/// </summary>
public static class AutoPlayScores
{
    public static int Run(int games, int maxFrames)
    {
        foreach (var level in new[] { GamePlay.Level.Easy, GamePlay.Level.Hard })
        {
            var clock = Stopwatch.StartNew();
            var results = new List<AutoPlayGame>();
            for (var seed = 1; seed <= games; seed++)
            {
                using var run = new AutoPlayRun(seed, level, check: false);
                results.Add(run.PlayGame(maxFrames));
            }
            var scores = results.Select(r => r.Score).Order().ToList();
            Console.WriteLine(
                $"{level}: {games} games, median {Median(scores)}, lowest {scores[0]}, highest {scores[^1]}, "
                + $"over 500: {scores.Count(s => s > 500)}, met the special shapes: {results.Count(r => r.SawSpecialShapes)}, "
                + $"stopped unfinished at {maxFrames} frames: {results.Count(r => !r.Finished)}, "
                + $"{results.Sum(r => r.Frames) / clock.Elapsed.TotalSeconds:F0} frames/s");
        }
        return 0;
    }

    private static double Median(List<int> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2.0;
}
