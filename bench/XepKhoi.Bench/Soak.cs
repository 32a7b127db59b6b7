using System.Diagnostics;
using XepKhoi;
using XepKhoi.Engine;
using XepKhoi.TestSupport;

namespace XepKhoi.Bench;

/// <summary>
/// A long run of seeded games headless through the real engine, the invariant checker after every
/// frame. The player slips now and then so that games end and pass through many kinds of boards.
/// Memory in use is read after every tenth game, once the next has dealt its three pieces, and the
/// median of games 100 to 200 is held against the median of the last hundred.
/// Last, one game is recorded and replayed from its file, held to every check the recording carries:
/// a game that does not replay the same is a loss of determinism.
/// </summary>
public static class Soak
{
    private const double SlipChance = 0.25;
    private const int MaxFramesPerGame = 200_000;
    private const long AllowedGrowthBytes = 256 * 1024;
    private const int MemoryEvery = 10;

    public static int Run(int games, int seed)
    {
        var clock = Stopwatch.StartNew();
        var faults = 0;
        long frames = 0, scoreSum = 0;
        var unfinished = 0;
        var memory = new List<(int game, long bytes)>();
        var run = new AutoPlayRun(seed, GamePlay.Level.Hard, check: true, slipChance: SlipChance);
        for (var game = 1; game <= games; game++)
        {
            try
            {
                var result = run.PlayGame(MaxFramesPerGame);
                frames += result.Frames;
                scoreSum += result.Score;
                if (!result.Finished) unfinished++;
                // Read where every game starts alike, a fresh board and three pieces, rather than in
                // the closing sequence of the game just over, whose effects differ from game to game.
                if (game % MemoryEvery == 0)
                {
                    StartNextGame(run);
                    memory.Add((game, SettledMemory()));
                }
            }
            catch (Exception e)
            {
                faults++;
                Console.WriteLine($"game {game} (seed {seed}): {e.GetType().Name}: {e.Message}");
                run.Dispose();
                run = new AutoPlayRun(seed + game, GamePlay.Level.Hard, check: true, slipChance: SlipChance);
            }
            if (game % 100 == 0) Console.WriteLine($"{game} games, {frames} frames, {memory[^1].bytes / 1024} KB in use");
        }
        var checker = run.Checker!;
        run.Dispose();
        Console.WriteLine(
            $"{games} games, {frames} frames in {clock.Elapsed.TotalSeconds:F0} s ({frames / clock.Elapsed.TotalSeconds:F0} frames/s), "
            + $"mean score {scoreSum / Math.Max(1, games)}, {unfinished} stopped at {MaxFramesPerGame} frames, "
            + $"the last run checked {checker.Drops} drops and {checker.LinesCleared} cleared lines");
        var grew = false;
        if (games >= 300)
        {
            var early = Median(memory.Where(m => m.game is >= 100 and <= 200));
            var late = Median(memory.Where(m => m.game > games - 100));
            grew = late - early > AllowedGrowthBytes;
            Console.WriteLine($"memory in use, median: games 100 to 200 {early / 1024} KB, last 100 games {late / 1024} KB "
                + $"(every reading from {memory.Min(m => m.bytes) / 1024} to {memory.Max(m => m.bytes) / 1024} KB)"
                + (grew ? $": it grew by more than {AllowedGrowthBytes / 1024} KB" : ""));
        }
        var replayed = ReplaysTheSame(seed);
        var passed = faults == 0 && !grew && replayed;
        Console.WriteLine(passed ? "soak passed" : $"soak FAILED: {faults} faults" + (grew ? ", memory grew" : "") + (replayed ? "" : ", a replay diverged"));
        return passed ? 0 : 1;
    }

    private static bool ReplaysTheSame(int seed)
    {
        var path = Path.Combine(Path.GetTempPath(), $"xepkhoi-soak-{Environment.ProcessId}.txt");
        try
        {
            var (frames, checks) = RecordedReplay.Run(seed, path, SlipChance, MaxFramesPerGame);
            Console.WriteLine($"a recorded game of {frames} frames replayed the same at all its {checks} checks");
            return true;
        }
        catch (ReplayDivergedException e)
        {
            Console.WriteLine($"a recorded game (seed {seed}): {e.Message}");
            return false;
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static long Median(IEnumerable<(int game, long bytes)> readings)
    {
        var sorted = readings.Select(r => r.bytes).Order().ToList();
        return sorted[sorted.Count / 2];
    }

    // The next game is loaded a frame before it deals, and until then the checker still watches the
    // game just over; and the headless host draws nothing, so its draw list, rebuilt only when the
    // pointer looks for what is under it, still holds the last screen of that game. Either keeps the
    // whole finished game alive, and how much that is depends on how long it ran. So the reading waits
    // for the new game's three pieces and builds the draw list as the window's next frame would.
    private static void StartNextGame(AutoPlayRun run)
    {
        run.PlayGame(maxFrames: 0);
        while (!Enumerable.Range(1, 3).All(slot => GamePlay.instance.WaitingPiece(slot) != null)) run.Step();
        run.Host.Runtime.DrawList.Build();
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
