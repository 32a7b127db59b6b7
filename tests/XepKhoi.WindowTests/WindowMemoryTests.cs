using System.Text.Json;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The window's size and full screen are remembered from one run to the next in its own file,
/// window.json (in the test's data folder, which --data-dir names): a remembered size is fitted to
/// the screen, --size is for its own run alone, and a damaged file is left out with one line.
/// </summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string WindowFile => Path.Combine(_fixture.DataDirectory, "window.json");

    // The game's sound goes to a file, so that no line about a missing sound device joins stderr.
    private Dictionary<string, string?> Quiet => new() { ["XEPKHOI_AUDIO_CAPTURE"] = Path.Combine(_fixture.DataDirectory, "sound.wav") };

    [WindowFact]
    public void TheSizeAndFullScreenTheWindowClosedWithAreWhereTheNextRunStarts()
    {
        var first = _fixture.Open(["--data-dir", _fixture.DataDirectory], Quiet);
        first.Resize(500, 600);
        first.WaitForPicture(image => Assert.Equal((500, 600), (image.Width, image.Height)));
        Assert.True(first.Close().ExitCode == 0);

        Assert.Equal((500, 600), StartSize());

        var third = _fixture.Open(["--data-dir", _fixture.DataDirectory], Quiet);
        var screen = third.ScreenSize();
        third.Key("F11", 600);
        Assert.True(third.Close().ExitCode == 0);

        Assert.Equal(screen, StartSize());
        // Full screen remembers the size to go back to.
        Assert.Equal((500, 600, true), Remembered());
    }

    [WindowFact]
    public void SizeIsForItsOwnRunAloneAndLeavesTheRememberedWindowAsItWas()
    {
        File.WriteAllText(WindowFile, """{"width": 500, "height": 600, "fullScreen": false}""");

        Assert.Equal((300, 500), StartSize("--size", "300x500"));

        Assert.Equal((500, 600, false), Remembered());
        Assert.Equal((500, 600), StartSize());
    }

    [WindowTheory]
    [InlineData(3000, 3000)]
    [InlineData(1000, 4000)]
    [InlineData(4000, 1500)]
    public void ARememberedSizeLargerThanTheScreenIsFittedToItInItsShape(int width, int height)
    {
        File.WriteAllText(WindowFile, $$"""{"width": {{width}}, "height": {{height}}, "fullScreen": false}""");

        var (startWidth, startHeight) = StartSize();

        Assert.InRange(startWidth, 240, 1280);
        Assert.InRange(startHeight, 320, 1024);
        Assert.True(startWidth >= 1280 * 0.9 || startHeight >= 1024 * 0.9, $"{startWidth}x{startHeight} is not the largest that fits");
        Assert.InRange(startWidth / (double)startHeight, (width / (double)height) * 0.98, (width / (double)height) * 1.02);
    }

    [WindowTheory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("""[450, 800]""")]
    [InlineData("""{"width": 500, "height": 600}""")]
    [InlineData("""{"width": "500", "height": 600, "fullScreen": false}""")]
    [InlineData("""{"width": 500, "height": 600, "fullScreen": 1}""")]
    [InlineData("""{"width": -500, "height": 600, "fullScreen": false}""")]
    [InlineData("""{"width": 500, "height": 99999999999, "fullScreen": false}""")]
    [InlineData("""{"width": 500, "height": 600, "fullScreen": false""")]
    public void ADamagedWindowFileIsLeftOutWithOneLineAndWrittenAnewAtTheEnd(string contents)
    {
        File.WriteAllText(WindowFile, contents);
        var shot = Path.Combine(_fixture.DataDirectory, "start.png");

        var run = _fixture.Run(["--data-dir", _fixture.DataDirectory, "--screenshot", shot, "--frames", "5"], Quiet);

        Assert.True(run.ExitCode == 0, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(WindowFile, line);
        Assert.DoesNotContain("   at ", run.StandardError);
        var image = PngImage.Load(shot);
        Assert.Equal((450, 800), (image.Width, image.Height));
        Assert.Equal((450, 800, false), Remembered());
    }

    [WindowFact]
    public void AnOverlongWindowFileIsLeftOutUnread()
    {
        File.WriteAllText(WindowFile, """{"width": 500, "height": 600, "fullScreen": false}""" + new string(' ', 100_000));

        Assert.Equal((450, 800), StartSize());
        Assert.Equal((450, 800, false), Remembered());
    }

    // The size of a run's first frames, from its screenshot; the run ends at once.
    private (int Width, int Height) StartSize(params string[] arguments)
    {
        var shot = Path.Combine(_fixture.DataDirectory, "start.png");
        File.Delete(shot);
        var run = _fixture.Run([.. arguments, "--data-dir", _fixture.DataDirectory, "--screenshot", shot, "--frames", "5"], Quiet);
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        return (image.Width, image.Height);
    }

    private (int Width, int Height, bool FullScreen) Remembered()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(WindowFile));
        var root = file.RootElement;
        return (root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), root.GetProperty("fullScreen").GetBoolean());
    }
}
