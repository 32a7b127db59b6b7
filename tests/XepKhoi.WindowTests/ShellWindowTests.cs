using System.Diagnostics;
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The real executable under a display, with a real mouse: it opens on the lobby, the settings popup
/// opens over the game and its back button returns to the lobby; and the game, recording its own
/// sound, can be heard.
/// </summary>
public sealed class ShellWindowTests : IDisposable
{
    private const int Seed = 3;
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string[] Arguments(string? shot = null, int frames = 0)
    {
        List<string> arguments = ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}",
            "--data-dir", _fixture.DataDirectory];
        if (shot != null) arguments.AddRange(["--screenshot", shot, "--frames", frames.ToString()]);
        return arguments.ToArray();
    }

    [WindowFact]
    public void TheGameOpensOnTheLobbyWithItsGoldTitleAndTheOrangeHardButton()
    {
        var layout = WindowScene.LayoutOf(Seed);
        var shot = Path.Combine(_fixture.DataDirectory, "lobby.png");

        var run = _fixture.Run(Arguments(shot, frames: 10));

        Assert.True(run.ExitCode == 0, run.ToString());
        AssertLooksLobby(PngImage.Load(shot), layout);
    }

    [WindowFact(Long = true)]
    public void TheGameplaySettingsPopupOpensFromItsGearAndItsBackButtonLeadsToTheLobby()
    {
        var layout = WindowScene.LayoutOf(Seed);
        var tint = MenuPopups.PanelTint;

        var window = _fixture.Open(Arguments());
        window.Click(layout.HardButton, WindowScene.FadeMilliseconds);
        window.Click(layout.GameSettingButton, 900); // the popup's 0.6 s pop
        window.WaitForPicture(image =>
        {
            var panel = image.MeanAround(new Vector2(layout.SettingsPanel.x, layout.SettingsPanel.y));
            Assert.True(Vector3.Distance(panel, new Vector3(tint.R, tint.G, tint.B)) < 70, $"The settings panel shows {panel}.");
        });
        window.Click(layout.BackButton, WindowScene.FadeMilliseconds);
        // The back button lies inside the popup: the lobby is back only if the gear opened it.
        window.WaitForPicture(image => AssertLooksLobby(image, layout));
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [WindowFact(Long = true)]
    public void ARecordingOfTheGamesSoundHearsTheMusicAndTheDropStandingOutAboveIt()
    {
        WindowLayout layout;
        Gesture drag;
        using (var scene = new WindowScene(Seed))
        {
            layout = scene.Layout;
            drag = scene.Rehearse(1, 3, 3);
        }
        var recording = Path.Combine(_fixture.DataDirectory, "sound.wav");

        var window = _fixture.Open(Arguments(), new Dictionary<string, string?> { [AudioCaptureVariable] = recording });
        window.Click(layout.HardButton, WindowScene.FadeMilliseconds + 1000); // a stretch of music alone
        var held = Stopwatch.StartNew();
        window.Drag(drag.From, drag.To);
        held.Stop();
        Thread.Sleep(1000); // the drop's sound plays out
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
        var sound = WaveFile.Load(recording);
        const double window50 = 0.05;
        var loudness = sound.Loudness(window50);
        var music = WaveFile.Median(loudness);
        Assert.True(music > 0.005, $"The recording is silent (median loudness {music}).");
        // Stretches well above the music: the pick-up, then the drop, the last thing the run plays.
        var events = Events(loudness, 2.5 * music);
        Assert.True(events.Count >= 2, $"Fewer than two sounds stand out above the music ({music}): {string.Join(", ", events)}.");
        var (pickUp, dropped) = (events[^2], events[^1]);
        var gap = (dropped.start - pickUp.start) * window50;
        // The drag holds the button for its whole length but the 0.2 s before the press.
        Assert.InRange(gap, held.Elapsed.TotalSeconds - 0.7, held.Elapsed.TotalSeconds + 0.3);
        var before = WaveFile.Median(loudness[Math.Max(0, pickUp.start - 20)..pickUp.start]);
        Assert.True(dropped.peak > 3 * before, $"The drop peaks at {dropped.peak}, the music before it is {before}.");
    }

    [WindowFact]
    public void WithNoSoundDeviceTheGameRunsSilentlyAndSaysSoInOneLine()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "OpenAL Soft's back ends are chosen through ALSOFT_DRIVERS on Linux");
        var layout = WindowScene.LayoutOf(Seed);
        var shot = Path.Combine(_fixture.DataDirectory, "silent.png");

        // A back end that does not exist leaves OpenAL Soft with no device to open.
        var run = _fixture.Run(Arguments(shot, frames: 30), new Dictionary<string, string?>
        {
            ["ALSOFT_DRIVERS"] = "no-such-driver",
            [AudioCaptureVariable] = null,
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("no audio device: the game runs silently", Assert.Single(run.ErrorLines));
        AssertLooksLobby(PngImage.Load(shot), layout);
    }

    private const string AudioCaptureVariable = "XEPKHOI_AUDIO_CAPTURE";

    // Runs of stretches louder than the threshold: where each starts and how loud it gets.
    private static List<(int start, double peak)> Events(double[] loudness, double threshold)
    {
        var events = new List<(int start, double peak)>();
        for (var i = 0; i < loudness.Length; i++)
        {
            if (loudness[i] <= threshold) continue;
            var start = i;
            var peak = 0.0;
            for (; i < loudness.Length && loudness[i] > threshold; i++) peak = Math.Max(peak, loudness[i]);
            events.Add((start, peak));
        }
        return events;
    }

    private static void AssertLooksLobby(PngImage image, WindowLayout layout)
    {
        var gold = 0;
        for (var dy = -30; dy <= 30; dy++)
            for (var dx = -160; dx <= 160; dx++)
            {
                var p = image.Pixel(layout.LobbyTitle.x + dx, layout.LobbyTitle.y + dy);
                if (p.R > 200 && p.G > 140 && p.B < 110) gold++;
            }
        Assert.True(gold > 1500, $"Only {gold} gold pixels where the title should be.");
        var hard = image.MeanAround(new Vector2(layout.HardButton.x - 120, layout.HardButton.y));
        Assert.True(hard.X > 180 && hard.X > 2f * hard.Z, $"No orange Hard button: {hard}.");
    }
}
