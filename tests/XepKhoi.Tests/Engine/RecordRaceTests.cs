using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.Tests;

// The bench's "records" run plays the same race over 1,000 rounds.
[Collection(NoGame.Name)]
public sealed class RecordRaceTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-race-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void TwoWritersKilledMidRaceNeverReplaceAHigherBestWithALowerOne()
    {
        var result = RecordRace.Run(rounds: 12, _folder.FullName);

        Assert.True(result.Faults.Count == 0, result.ToString());
        Assert.True(result.Records >= 12 * 3, result.ToString());
        Assert.Empty(_folder.EnumerateFiles("*.tmp").Skip(1)); // what a kill mid-write left is gone by the next write
    }
}
