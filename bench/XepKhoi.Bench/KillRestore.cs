using System.Diagnostics;
using System.Reflection;
using XepKhoi.TestSupport;

namespace XepKhoi.Bench;

/// <summary>
/// The kill -9 harness: rounds of <see cref="SavedGameKills"/>, each child this program itself,
/// killed at a random moment up to <see cref="MaxDelayMs"/> after it starts playing. Several children
/// play at once; their next starts are judged one after another, as the game's singletons allow one
/// runtime at a time.
/// </summary>
public static class KillRestore
{
    private const int MaxDelayMs = 3000;

    public static int Run(int rounds, int seed, int atOnce)
    {
        var clock = Stopwatch.StartNew();
        var random = new Random(seed);
        var verdicts = new Dictionary<KillVerdict, int>();
        var root = Directory.CreateTempSubdirectory("xepkhoi-kill-");
        try
        {
            for (var first = 0; first < rounds; first += atOnce)
            {
                var batch = Enumerable.Range(first, Math.Min(atOnce, rounds - first))
                    .Select(i => (seed: seed + i, delay: TimeSpan.FromMilliseconds(random.Next(MaxDelayMs)), folder: Path.Combine(root.FullName, i.ToString())))
                    .ToList();
                var killed = new KillRound?[batch.Count];
                Parallel.For(0, batch.Count, new ParallelOptions { MaxDegreeOfParallelism = atOnce },
                    i => killed[i] = SavedGameKills.KillChild(Self, batch[i].seed, batch[i].delay, batch[i].folder));
                for (var i = 0; i < batch.Count; i++)
                {
                    var round = killed[i] ?? SavedGameKills.Judge(batch[i].folder, batch[i].seed);
                    verdicts[round.Verdict] = verdicts.GetValueOrDefault(round.Verdict) + 1;
                    if (round.Verdict == KillVerdict.Wrong)
                        Console.WriteLine($"round {first + i + 1} (seed {batch[i].seed}, killed after {batch[i].delay.TotalMilliseconds:F0} ms): {round.Detail}");
                    Directory.Delete(batch[i].folder, recursive: true);
                }
                var done = first + batch.Count;
                if (done % 100 < atOnce) Console.WriteLine($"{done} rounds, {clock.Elapsed.TotalSeconds:F0} s");
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
        int Count(KillVerdict v) => verdicts.GetValueOrDefault(v);
        var right = rounds - Count(KillVerdict.Wrong);
        Console.WriteLine($"{rounds} rounds killed with SIGKILL at random moments in {clock.Elapsed.TotalSeconds:F0} s: "
            + $"{Count(KillVerdict.LastSettledMove)} restored the last settled move written down, "
            + $"{Count(KillVerdict.SettledAsItDied)} the move that was saved as the child died, "
            + $"{Count(KillVerdict.NothingToContinue)} rightly offered nothing; {Count(KillVerdict.Wrong)} wrong");
        Console.WriteLine(right == rounds ? $"kill harness passed: {right} of {rounds}" : $"kill harness FAILED: {right} of {rounds}");
        return right == rounds ? 0 : 1;
    }

    // This program again, as the child: through dotnet when it was started that way.
    private static ProcessStartInfo Self(IEnumerable<string> arguments)
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
