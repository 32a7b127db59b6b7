using System.Diagnostics;
using XepKhoi.TestSupport;

namespace XepKhoi.Bench;

/// <summary>The record race of two writer processes, killed mid-race, over many rounds; see <see cref="RecordRace"/>.</summary>
public static class RecordRaceRun
{
    public static int Run(int rounds)
    {
        var folder = Directory.CreateTempSubdirectory("xepkhoi-race-");
        try
        {
            var clock = Stopwatch.StartNew();
            var result = RecordRace.Run(rounds, folder.FullName);
            Console.WriteLine($"{result} ({clock.Elapsed.TotalSeconds:0} s)");
            return result.Faults.Count == 0 ? 0 : 1;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
