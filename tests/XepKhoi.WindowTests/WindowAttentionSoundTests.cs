using System.Diagnostics;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The game's recorded sound while its window loses the keyboard, gets it back, is minimised and
/// restored: the music goes on lowered behind another window, stops while minimised, and is back as
/// loud as before each time.
/// </summary>
public sealed class WindowAttentionSoundTests : IDisposable
{
    private const double Step = 0.05; // seconds of sound in each loudness reading
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact(Long = true)]
    public void TheMusicIsLoweredBehindAnotherWindowAndPausedWhileMinimised()
    {
        var recording = Path.Combine(_fixture.DataDirectory, "sound.wav");
        var window = _fixture.Open(["--seed", "3", "--size", "450x800", "--data-dir", _fixture.DataDirectory],
            new Dictionary<string, string?> { ["XEPKHOI_AUDIO_CAPTURE"] = recording });

        var clock = Stopwatch.StartNew();
        Thread.Sleep(1500);
        window.FocusElsewhere();
        var unfocused = clock.Elapsed.TotalSeconds;
        Thread.Sleep(2000);
        window.FocusBack();
        var focusedAgain = clock.Elapsed.TotalSeconds;
        Thread.Sleep(1500);
        window.Minimise();
        var minimised = clock.Elapsed.TotalSeconds;
        Thread.Sleep(2000);
        window.Restore();
        var restored = clock.Elapsed.TotalSeconds;
        Thread.Sleep(1500);
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
        var loudness = WaveFile.Load(recording).Loudness(Step);
        var music = WaveFile.Median(loudness);
        Assert.True(music > 0.005, $"The recording is silent (median loudness {music}).");
        var (pauseStart, pauseLength) = LongestRunBelow(loudness, 0.05 * music);
        var paused = pauseLength * Step;
        Assert.InRange(paused, restored - minimised - 0.5, restored - minimised + 0.5);

        // Each stretch is placed back from the pause, by the times between the actions, leaving out
        // a little at its ends for the frame that acts on the change.
        double Around(double from, double to) =>
            WaveFile.Median(loudness[Index(pauseStart, from - minimised + 0.3)..Index(pauseStart, to - minimised - 0.3)]);
        var before = Around(0, unfocused);
        var lowered = Around(unfocused, focusedAgain);
        var back = Around(focusedAgain, minimised);
        var afterRestore = WaveFile.Median(loudness[Index(pauseStart + pauseLength, 0.3)..Index(pauseStart + pauseLength, 1.2)]);

        Assert.True(lowered < 0.5 * Math.Min(before, back) && lowered > 0.1 * Math.Min(before, back),
            $"Behind another window the music reads {lowered}, before it {before} and after it {back}.");
        Assert.True(back > 0.7 * before, $"With the keyboard back the music reads {back}, not {before} as before.");
        Assert.True(afterRestore > 0.7 * back, $"Restored, the music reads {afterRestore}, not {back} as before.");
    }

    private static int Index(int origin, double seconds) => Math.Max(0, origin + (int)Math.Round(seconds / Step));

    private static (int Start, int Length) LongestRunBelow(double[] values, double threshold)
    {
        var best = (Start: 0, Length: 0);
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] >= threshold) continue;
            var start = i;
            while (i < values.Length && values[i] < threshold) i++;
            if (i - start > best.Length) best = (start, i - start);
        }
        return best;
    }
}
