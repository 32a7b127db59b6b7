using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// What an X11 desktop reads off the running window, through xprop: the title in UTF-8 in both of its
/// properties, the class that matches xepkhoi.desktop, and the icon, which is the game's own painting.
/// </summary>
public sealed class WindowIdentityTests : IDisposable
{
    private const string Title = "Xếp Khối";
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static bool XpropInstalled => File.Exists("/usr/bin/xprop") || File.Exists("/usr/local/bin/xprop");

    // The player's locale: a UTF-8 one, the C library's plain one, and one that is not installed.
    [WindowTheory]
    [InlineData("C.UTF-8")]
    [InlineData("C")]
    [InlineData("vi_VN.UTF-8")]
    public void TheWindowHasItsTitleInUtf8ItsClassAndItsIcon(string locale)
    {
        Assert.SkipUnless(XpropInstalled, "xprop is not installed");
        var window = _fixture.Open(["--data-dir", _fixture.DataDirectory], new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null });
        var names = Xprop(window.Id, "WM_NAME", "_NET_WM_NAME", "WM_CLASS");
        var icon = Xprop(window.Id, "-len", "1000000", "-format", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
        var run = window.Close();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"WM_NAME(UTF-8) = \"{Title}\"", names);
        Assert.Contains($"_NET_WM_NAME(UTF8_STRING) = \"{Title}\"", names);
        Assert.Contains("WM_CLASS(STRING) = \"xepkhoi\", \"xepkhoi\"", names);
        AssertIconIsPainted(icon);
    }

    // _NET_WM_ICON holds the width, the height and then one ARGB number a pixel, rows from the top.
    private static void AssertIconIsPainted(string property)
    {
        var values = property[(property.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries)
            .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var painted = AppIconArt.Paint((int)values[0]);
        Assert.Equal((painted.Width, painted.Height), ((int)values[0], (int)values[1]));
        var expected = painted.Pixels.Select(c => (uint)c.A << 24 | (uint)c.R << 16 | (uint)c.G << 8 | c.B);
        Assert.True(expected.SequenceEqual(values.Skip(2)), "The window's icon is not the game's painted icon.");
    }

    private string Xprop(string window, params string[] arguments)
    {
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Apply(_fixture.Display.Environment);
        start.Environment["LANG"] = "C.UTF-8"; // so that xprop shows UTF-8 text as it is
        foreach (var a in new[] { "-id", window }.Concat(arguments)) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(30_000)) { process.Kill(); throw new TimeoutException("xprop hung."); }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xprop failed: {process.StandardError.ReadToEnd()}");
        return output.Result;
    }
}
