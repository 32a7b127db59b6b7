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
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-shell-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private string[] Arguments(string? shot, int frames)
    {
        List<string> arguments = ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}",
            "--data-dir", _directory, "--frames", frames.ToString()];
        if (shot != null) arguments.AddRange(["--screenshot", shot]);
        return arguments.ToArray();
    }

    [SkippableFact]
    public void TheGameOpensOnTheLobbyWithItsGoldTitleAndTheOrangeHardButton()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        using var scene = new WindowScene(Seed);
        var shot = Path.Combine(_directory, "lobby.png");

        var run = DesktopProcess.Run(Arguments(shot, frames: 10));

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        AssertLooksLobby(image, scene);
    }

    [SkippableFact]
    public void TheGameplaySettingsPopupOpensFromItsGearAndItsBackButtonLeadsToTheLobby()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        using var scene = new WindowScene(Seed);
        var popupShot = Path.Combine(_directory, "popup.png");
        var lobbyShot = Path.Combine(_directory, "back.png");

        var game = DesktopProcess.Start(Arguments(lobbyShot, frames: 300));
        var window = XdoTool.GameWindow(game.ProcessId);
        XdoTool.Click(window, scene.HardButton, WindowScene.FadeMilliseconds);
        XdoTool.Click(window, scene.GameSettingButton, 900); // the popup's 0.6 s pop
        if (XdoTool.CanCapture) XdoTool.Capture(window, popupShot);
        XdoTool.Click(window, scene.BackButton, WindowScene.FadeMilliseconds);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        // The back button lies inside the popup: the lobby is back only if the gear opened it.
        AssertLooksLobby(PngImage.Load(lobbyShot), scene);
        if (!XdoTool.CanCapture) return;
        var panel = Sample(PngImage.Load(popupShot), scene.SettingsPanel);
        var tint = MenuPopups.PanelTint;
        Assert.True(Vector3.Distance(panel, new Vector3(tint.R, tint.G, tint.B)) < 70, $"The settings panel shows {panel}.");
    }

    [SkippableFact]
    public void ARecordingOfTheGamesSoundHearsTheMusicAndTheDropStandingOutAboveIt()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        using var scene = new WindowScene(Seed);
        var (grab, drop) = scene.RehearseDrop(1, 3, 3);
        var recording = Path.Combine(_directory, "sound.wav");

        var game = DesktopProcess.Start(Arguments(null, frames: 300), new Dictionary<string, string?> { [AudioCaptureVariable] = recording });
        var window = XdoTool.GameWindow(game.ProcessId);
        XdoTool.Click(window, scene.HardButton, WindowScene.FadeMilliseconds + 1000); // a stretch of music alone
        var held = Stopwatch.StartNew();
        XdoTool.Drag(window, grab, drop);
        held.Stop();
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 0, run.ToString());
        var sound = WaveFile.Load(recording);
        const double window50 = 0.05;
        var loudness = sound.Loudness(window50);
        var music = Median(loudness);
        Assert.True(music > 0.005, $"The recording is silent (median loudness {music}).");
        // Stretches well above the music: the pick-up, then the drop, the last thing the run plays.
        var events = Events(loudness, 2.5 * music);
        Assert.True(events.Count >= 2, $"Fewer than two sounds stand out above the music ({music}): {string.Join(", ", events)}.");
        var (pickUp, dropped) = (events[^2], events[^1]);
        var gap = (dropped.start - pickUp.start) * window50;
        // The drag holds the button for its whole length but the 0.2 s before the press.
        Assert.InRange(gap, held.Elapsed.TotalSeconds - 0.7, held.Elapsed.TotalSeconds + 0.3);
        var before = Median(loudness[Math.Max(0, pickUp.start - 20)..pickUp.start]);
        Assert.True(dropped.peak > 3 * before, $"The drop peaks at {dropped.peak}, the music before it is {before}.");
    }

    [SkippableFact]
    public void WithNoSoundDeviceTheGameRunsSilentlyAndSaysSoInOneLine()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(OperatingSystem.IsLinux(), "OpenAL Soft's back ends are chosen through ALSOFT_DRIVERS on Linux");
        using var scene = new WindowScene(Seed);
        var shot = Path.Combine(_directory, "silent.png");

        // A back end that does not exist leaves OpenAL Soft with no device to open.
        var run = DesktopProcess.Run(Arguments(shot, frames: 30), new Dictionary<string, string?>
        {
            ["ALSOFT_DRIVERS"] = "no-such-driver",
            [AudioCaptureVariable] = null,
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("no audio device: the game runs silently", Assert.Single(run.ErrorLines));
        AssertLooksLobby(PngImage.Load(shot), scene);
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

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static void AssertLooksLobby(PngImage image, WindowScene scene)
    {
        var gold = 0;
        for (var dy = -30; dy <= 30; dy++)
            for (var dx = -160; dx <= 160; dx++)
            {
                var p = image.Pixel(scene.LobbyTitle.x + dx, scene.LobbyTitle.y + dy);
                if (p.R > 200 && p.G > 140 && p.B < 110) gold++;
            }
        Assert.True(gold > 1500, $"Only {gold} gold pixels where the title should be.");
        var hard = Sample(image, (scene.HardButton.x - 120, scene.HardButton.y));
        Assert.True(hard.X > 180 && hard.X > 2f * hard.Z, $"No orange Hard button: {hard}.");
    }

    // The mean colour around a point, so that one pixel of an edge or a letter does not decide.
    private static Vector3 Sample(PngImage image, (int x, int y) centre)
    {
        var sum = Vector3.Zero;
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
            {
                var p = image.Pixel(centre.x + dx, centre.y + dy);
                sum += new Vector3(p.R, p.G, p.B);
            }
        return sum / 25;
    }
}
