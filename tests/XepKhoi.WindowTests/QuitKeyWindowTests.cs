using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>Ctrl+Q ends the game at once with exit code 0, whoever plays; a plain Q or Enter does nothing of the kind.</summary>
public sealed class QuitKeyWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowTheory]
    [InlineData]
    [InlineData("--autoplay")]
    public void CtrlQQuitsWithExitCodeZero(params string[] mode)
    {
        var window = _fixture.Open([.. mode, "--seed", "3", "--size", "450x800", "--data-dir", _fixture.DataDirectory]);
        window.Key("q", 200);
        window.Key("Return", 400);
        Assert.False(window.HasExited, "The game ended on a plain Q or Enter.");
        window.KeyDown("ctrl+q");
        var run = window.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
