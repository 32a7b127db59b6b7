using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace XepKhoi.WindowTests;

/// <summary>
/// The X display a window test's game shows on. Where Xvfb is installed each test starts a server of
/// its own, so that tests running side by side never share a pointer, a focus or a window search;
/// its clients need its cookie, which <see cref="Environment"/> names. Without Xvfb, the display the
/// tests were started on is used, by one test at a time.
/// </summary>
public sealed class TestDisplay : IDisposable
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    private static readonly string? XvfbPath = FindOnPath("Xvfb");
    private static readonly string? OuterDisplay = System.Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;
    private static readonly SemaphoreSlim OuterDisplayTurn = new(1, 1);

    // One cookie for every server of this test run: Xlib holds a single one for the whole process.
    internal static readonly byte[] Cookie = RandomNumberGenerator.GetBytes(16);

    private readonly Process? _server;

    private TestDisplay(string name, Process? server, string? authorityFile)
    {
        Name = name;
        _server = server;
        Environment = server == null
            ? new Dictionary<string, string?>()
            : new Dictionary<string, string?> { ["DISPLAY"] = name, ["XAUTHORITY"] = authorityFile, ["WAYLAND_DISPLAY"] = null };
    }

    /// <summary>Why no window test can run here, or null when they can.</summary>
    public static string? Unavailable => XvfbPath == null && OuterDisplay == null
        ? "no display: Xvfb is not installed and DISPLAY is unset (install xvfb, or run the tests under xvfb-run -a)"
        : null;

    /// <summary>The display's name, as DISPLAY gives it (":12").</summary>
    public string Name { get; }

    /// <summary>Whether the display is this test's own X server, which the test may stop.</summary>
    public bool IsOwn => _server != null;

    /// <summary>The variables a program on this display needs: a null value removes the variable.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; }

    /// <param name="folder">Where the server's cookie file is kept, a folder of the test's own.</param>
    public static TestDisplay Open(string folder)
    {
        if (XvfbPath != null) return StartServer(XvfbPath, folder);
        if (OuterDisplay == null) throw new InvalidOperationException(Unavailable);
        OuterDisplayTurn.Wait();
        return new TestDisplay(OuterDisplay, null, null);
    }

    /// <summary>Stops this test's own server under whatever still runs on it.</summary>
    public void Kill()
    {
        if (_server == null) throw new InvalidOperationException("Only a test's own display can be stopped.");
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
    }

    /// <summary>Asks a window to close, as a window manager's close button would.</summary>
    public void AskToClose(string window) => Xlib.AskToClose(Name, IsOwn ? Cookie : null, ulong.Parse(window));

    public void Dispose()
    {
        if (_server == null)
        {
            OuterDisplayTurn.Release();
            return;
        }
        Kill();
        _server.Dispose();
    }

    // Xvfb picks a free display number itself and writes it to the descriptor -displayfd names once
    // it takes connections; here that is its standard output.
    private static TestDisplay StartServer(string xvfb, string folder)
    {
        var authority = Path.Combine(folder, "Xauthority");
        WriteAuthority(authority);
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp", "-auth", authority })
            start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            throw new InvalidOperationException($"Xvfb did not open a display: {errors.Result}");
        }
        _ = server.StandardOutput.ReadToEndAsync();
        return new TestDisplay(":" + number.Result.Trim(), server, authority);
    }

    // An authority file of one entry that holds for any host and display number, readable by its
    // owner alone: the family, then address, display number, protocol name and cookie, each after
    // its length; all numbers are two bytes, big-endian.
    private static void WriteAuthority(string path)
    {
        const int anyFamily = 0xFFFF;
        var entry = new List<byte>();
        void Number(int value) => entry.AddRange([(byte)(value >> 8), (byte)value]);
        void Field(byte[] bytes)
        {
            Number(bytes.Length);
            entry.AddRange(bytes);
        }
        Number(anyFamily);
        Field([]);
        Field([]);
        Field(Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Field(Cookie);

        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var file = new FileStream(path, options);
        file.Write(entry.ToArray());
    }

    private static string? FindOnPath(string program) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(directory => Path.Combine(directory, program))
            .FirstOrDefault(File.Exists);
}
