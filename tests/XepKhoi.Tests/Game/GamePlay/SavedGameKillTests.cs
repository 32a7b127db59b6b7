using System.Diagnostics;
using System.Reflection;
using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// A few rounds of the bench's kill -9 harness. Its children are the bench program, built beside this
/// one: those that play and are killed, and those that judge each next start, so this process makes no game.
/// </summary>
[Collection(NoGame.Name)]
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
        var verdicts = new KillRound[rounds.Count];
        Parallel.For(0, rounds.Count, i => verdicts[i] = SavedGameKills.KillChild(Bench, rounds[i].seed, rounds[i].delay, rounds[i].folder)
            ?? SavedGameKills.JudgeInChild(Bench, rounds[i].folder, rounds[i].seed));

        Assert.All(verdicts, v => Assert.True(v.Verdict != KillVerdict.Wrong, v.Detail));
        Assert.Contains(verdicts, v => v.Verdict is KillVerdict.LastSettledMove or KillVerdict.SettledAsItDied);
    }
}
