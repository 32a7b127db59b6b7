using System.Diagnostics;
using XepKhoi;

namespace XepKhoi.Bench;

/// <summary>
/// A long run of seeded games headless through the real engine, the invariant checker after every
/// frame. The player slips now and then so that games end and pass through many kinds of boards.
/// Memory is measured after game 100 and after the last game; it must stay flat in between.
/// </summary>
public static class Soak
{
    private const double SlipChance = 0.25;
    private const int MaxFramesPerGame = 200_000;
    private const long AllowedGrowthBytes = 512 * 1024;

    public static int Run(int games, int seed)
    {
        var clock = Stopwatch.StartNew();
        var faults = 0;
        long frames = 0, scoreSum = 0, memoryAtHundred = 0;
        var unfinished = 0;
        var run = new AutoPlayRun(seed, GamePlay.Level.Hard, check: true, slipChance: SlipChance);
        for (var game = 1; game <= games; game++)
        {
            try
            {
                var result = run.PlayGame(MaxFramesPerGame);
                frames += result.Frames;
                scoreSum += result.Score;
                if (!result.Finished) unfinished++;
            }
            catch (Exception e)
            {
                faults++;
                Console.WriteLine($"game {game} (seed {seed}): {e.GetType().Name}: {e.Message}");
                run.Dispose();
                run = new AutoPlayRun(seed + game, GamePlay.Level.Hard, check: true, slipChance: SlipChance);
            }
            if (game == Math.Min(100, games)) memoryAtHundred = SettledMemory();
            if (game % 100 == 0) Console.WriteLine($"{game} games, {frames} frames, {SettledMemory() / 1024} KB in use");
        }
        var memoryAtEnd = SettledMemory();
        var checker = run.Checker!;
        run.Dispose();
        Console.WriteLine(
            $"{games} games, {frames} frames in {clock.Elapsed.TotalSeconds:F0} s ({frames / clock.Elapsed.TotalSeconds:F0} frames/s), "
            + $"mean score {scoreSum / Math.Max(1, games)}, {unfinished} stopped at {MaxFramesPerGame} frames, "
            + $"last run checked {checker.Drops} drops and {checker.LinesCleared} cleared lines; "
            + $"memory after game {Math.Min(100, games)}: {memoryAtHundred / 1024} KB, at the end: {memoryAtEnd / 1024} KB");
        var grew = memoryAtEnd - memoryAtHundred > AllowedGrowthBytes;
        if (grew) Console.WriteLine($"memory grew by {(memoryAtEnd - memoryAtHundred) / 1024} KB");
        Console.WriteLine(faults == 0 && !grew ? "soak passed" : $"soak FAILED: {faults} faults");
        return faults == 0 && !grew ? 0 : 1;
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
