using System.Runtime.InteropServices;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The signals that ask a program to end (a logout, a terminal closed, Ctrl+C, kill): the game ends as
/// its close button ends it, its sound capture complete and nothing of its own left behind.
/// </summary>
public sealed class SignalWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowTheory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT
    [InlineData(1)] // SIGHUP
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void ASignalToEndClosesTheGameAsItsCloseButtonDoes(int signal)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "POSIX signals, and OpenAL Soft's wave writer chosen through its configuration file");
        var temporary = Directory.CreateDirectory(Path.Combine(_fixture.DataDirectory, "tmp")).FullName;
        var capture = Path.Combine(_fixture.DataDirectory, "sound.wav");

        var window = _fixture.Open(["--seed", "3", "--data-dir", _fixture.DataDirectory],
            new Dictionary<string, string?> { ["XEPKHOI_AUDIO_CAPTURE"] = capture, ["TMPDIR"] = temporary });
        Thread.Sleep(1000); // a second of the lobby's music
        // The sound's configuration, while the game runs, in a folder only the player can open.
        var configuration = Assert.Single(Directory.GetDirectories(temporary, "xepkhoi-openal-*"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(configuration));
        Assert.Equal(0, kill(window.ProcessId, signal));
        var run = window.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(Directory.GetFileSystemEntries(temporary, "xepkhoi-openal-*"));
        // The wave writer fills in its two size fields when the sound device closes.
        var bytes = File.ReadAllBytes(capture);
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        var data = IndexOf(bytes, "data"u8);
        Assert.Equal(bytes.Length - data - 8, BitConverter.ToInt32(bytes, data + 4));
        Assert.True(WaveFile.Load(capture).Seconds > 0.5, "The capture holds less than the music played.");
    }

    private static int IndexOf(byte[] bytes, ReadOnlySpan<byte> tag)
    {
        var at = bytes.AsSpan().IndexOf(tag);
        return at >= 0 ? at : throw new InvalidDataException("The capture has no data chunk.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
