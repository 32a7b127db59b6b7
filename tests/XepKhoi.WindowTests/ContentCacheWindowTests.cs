using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The pictures and sounds are kept in content.cache (in the data folder here) after the first start;
/// a cache that is damaged or was written by another build is never used: the game makes its content
/// afresh, looks just the same, and writes the cache whole again.
/// </summary>
public sealed class ContentCacheWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string Cache => Path.Combine(_fixture.DataDirectory, "content.cache");

    private byte[] Screenshot(string name)
    {
        var shot = Path.Combine(_fixture.DataDirectory, name);
        var run = _fixture.Run(["--seed", "3", "--size", "450x800", "--frames", "20", "--screenshot", shot, "--log", "--data-dir", _fixture.DataDirectory]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return File.ReadAllBytes(shot);
    }

    [WindowTheory]
    [InlineData("damaged")]
    [InlineData("another build's")]
    public void ACacheThatCannotBeTrustedIsMadeAgainAndNothingShowsIt(string cache)
    {
        var first = Screenshot("first.png");
        Assert.True(File.Exists(Cache), "the first start kept no cache");
        var made = File.ReadAllBytes(Cache);
        Assert.Equal(first, Screenshot("kept.png"));
        Assert.DoesNotContain("Content cache", File.ReadAllText(Path.Combine(_fixture.DataDirectory, "last-run.log")));

        var spoilt = (byte[])made.Clone();
        if (cache == "damaged") spoilt[spoilt.Length / 2] ^= 0x40;
        else spoilt[8] ^= 1; // the key of the build that wrote it
        File.WriteAllBytes(Cache, spoilt);

        Assert.Equal(first, Screenshot("afresh.png"));
        Assert.Contains(cache == "damaged" ? "its checksum does not match" : "was made by another build",
            File.ReadAllText(Path.Combine(_fixture.DataDirectory, "last-run.log")));
        Assert.Equal(made, File.ReadAllBytes(Cache));
    }
}
