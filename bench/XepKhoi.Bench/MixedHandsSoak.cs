using XepKhoi.TestSupport;

namespace XepKhoi.Bench;

/// <summary>Runs of the mixed hands, one seed after another, every rule checked each frame and at each rest.</summary>
public static class MixedHandsSoak
{
    public static int Run(int runs, int frames, int seed)
    {
        var faults = 0;
        long drops = 0, games = 0;
        for (var i = 0; i < runs; i++)
        {
            try
            {
                var result = MixedHandsRun.Play(seed + i, frames);
                drops += result.Drops;
                games += result.Games;
            }
            catch (Exception e)
            {
                faults++;
                Console.WriteLine($"seed {seed + i}: {e.GetType().Name}: {e.Message}");
            }
        }
        Console.WriteLine($"{runs} runs of {frames} frames, {drops} drops in {games} games: " + (faults == 0 ? "hands passed" : $"hands FAILED: {faults} faults"));
        return faults == 0 ? 0 : 1;
    }
}
