using System.Diagnostics;
using System.Reflection;
using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>A few rounds of the bench's kill -9 harness (its children are the bench program, built beside this one).</summary>
public sealed class SavedGameKillTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-kill-");

    public void Dispose() => _folder.Delete(recursive: true);

    private static ProcessStartInfo Bench(IEnumerable<string> arguments)
    {
        var path = typeof(SavedGameKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "BenchAssembly").Value!;
        Assert.True(File.Exists(path), $"the bench program is missing at {path}; build the solution first");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(Path.GetFullPath(path));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    [Fact]
    public void GamesKilledAtRandomMomentsComeBackAtTheirLastSettledMoveOrNotAtAll()
    {
        var random = new Random(19);
        var rounds = Enumerable.Range(0, 6)
            .Select(i => (seed: 190 + i, delay: TimeSpan.FromMilliseconds(random.Next(3000)), folder: Path.Combine(_folder.FullName, i.ToString())))
            .ToList();
        var killed = new KillRound?[rounds.Count];
        Parallel.For(0, rounds.Count, i => killed[i] = SavedGameKills.KillChild(Bench, rounds[i].seed, rounds[i].delay, rounds[i].folder));

        var verdicts = rounds.Select((r, i) => killed[i] ?? SavedGameKills.Judge(r.folder, r.seed)).ToList();

        Assert.All(verdicts, v => Assert.True(v.Verdict != KillVerdict.Wrong, v.Detail));
        Assert.Contains(verdicts, v => v.Verdict is KillVerdict.LastSettledMove or KillVerdict.SettledAsItDied);
    }
}
