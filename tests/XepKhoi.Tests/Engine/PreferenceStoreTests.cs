using System.Text.Json;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-preferences-");

    private string PathOfFile => Path.Combine(_folder.FullName, "preferences.json");

    public void Dispose() => _folder.Delete(recursive: true);

    private static Dictionary<string, int> ReadFile(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    [Fact]
    public void ValuesSurviveInTheFileForTheNextRunAndAbsentKeysReadZero()
    {
        using (var first = new HeadlessHost(preferencesPath: PathOfFile))
        {
            Assert.Equal(0, first.Runtime.Preferences.GetInt("best"));
            first.Runtime.Preferences.SetInt("best", 42);
            first.Runtime.Preferences.SetInt("sound", 1);
            first.Runtime.Preferences.SetInt("best", 57);
        }

        using var next = new HeadlessHost(preferencesPath: PathOfFile);
        var preferences = next.Runtime.Preferences;
        Assert.Equal(57, preferences.GetInt("best"));
        Assert.Equal(1, preferences.GetInt("sound"));
        Assert.Equal(0, preferences.GetInt("absent"));
        Assert.False(preferences.HasKey("absent"));
        Assert.Empty(next.LogLines);
        Assert.False(File.Exists(PathOfFile + ".tmp"));
    }

    [Theory]
    [InlineData("}{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"best\": \"high\"}")]
    [InlineData("{\"best\": 12")]
    [InlineData("{\"best\": 99999999999}")]
    public void ADamagedFileReadsAsEmptyWithOneLoggedLineAndTheNextChangeRewritesItWhole(string contents)
    {
        File.WriteAllText(PathOfFile, contents);

        using (var host = new HeadlessHost(preferencesPath: PathOfFile))
        {
            Assert.Equal(0, host.Runtime.Preferences.GetInt("best"));
            var (level, line) = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, level);
            Assert.Contains(PathOfFile, line);

            host.Runtime.Preferences.SetInt("level", 2);
        }

        Assert.Equal(new Dictionary<string, int> { ["level"] = 2 }, ReadFile(PathOfFile));
        using var next = new HeadlessHost(preferencesPath: PathOfFile);
        Assert.Equal(2, next.Runtime.Preferences.GetInt("level"));
        Assert.Empty(next.LogLines);
    }

    [Fact]
    public void AWriteInterruptedBeforeItsRenameLeavesTheOldValuesAndTheNextWriteSucceeds()
    {
        using (var first = new HeadlessHost(preferencesPath: PathOfFile))
            first.Runtime.Preferences.SetInt("best", 12);
        File.WriteAllText(PathOfFile + ".tmp", "{\"best\": 9"); // a crash mid-write leaves this behind

        using (var host = new HeadlessHost(preferencesPath: PathOfFile))
        {
            Assert.Equal(12, host.Runtime.Preferences.GetInt("best"));
            Assert.Empty(host.LogLines);
            host.Runtime.Preferences.SetInt("level", 2);
            Assert.Empty(host.LogLines);
        }

        Assert.Equal(new Dictionary<string, int> { ["best"] = 12, ["level"] = 2 }, ReadFile(PathOfFile));
        Assert.False(File.Exists(PathOfFile + ".tmp"));
    }

    [Fact]
    public void AnUnwritablePlaceIsLoggedAndTheValueIsKeptForThisRun()
    {
        var blocker = Path.Combine(_folder.FullName, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var host = new HeadlessHost(preferencesPath: Path.Combine(blocker, "preferences.json"));

        host.Runtime.Preferences.SetInt("best", 7);

        Assert.Equal(7, host.Runtime.Preferences.GetInt("best"));
        var (level, _) = Assert.Single(host.LogLines);
        Assert.Equal(LogLevel.Error, level);
    }
}
