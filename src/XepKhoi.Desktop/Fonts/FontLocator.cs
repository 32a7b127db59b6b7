using System.ComponentModel;
using System.Diagnostics;
using FontStashSharp;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>A font ready to draw with, and the file it came from.</summary>
public sealed record LoadedFont(string Path, FontSystem Fonts);

/// <summary>
/// Finds a font that has every letter the game shows (<see cref="ShownTexts"/>): the --font option,
/// or else the first of fontconfig's choices and the usual files on Linux, Windows and macOS that
/// does (fontconfig may offer a font of another script when it has nothing better). Bold faces come
/// first because the game's type is bold. A font that passed the checks before, byte for byte, is
/// not checked again (<see cref="CheckedFonts"/>).
/// </summary>
public static class FontLocator
{
    private static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc"];

    // The largest fonts with many scripts are a few tens of megabytes.
    private const int MaxFontBytes = 64 << 20;

    public static LoadedFont Load(string? optionPath, CheckedFonts? remembered = null)
    {
        if (optionPath != null) return Open(optionPath, remembered);
        string? firstProblem = null;
        foreach (var candidate in Candidates())
        {
            try
            {
                return Open(candidate, remembered);
            }
            catch (FatalError e)
            {
                firstProblem ??= e.Message;
            }
        }
        throw new FatalError(firstProblem == null
            ? "no font found: install DejaVu Sans or Noto Sans, or name a .ttf file with --font FILE"
            : $"no font found that can show the game's texts ({firstProblem}): install DejaVu Sans or Noto Sans, or name a .ttf file with --font FILE");
    }

    private static LoadedFont Open(string path, CheckedFonts? remembered)
    {
        if (!File.Exists(path)) throw new FatalError($"the font file '{path}' was not found");
        byte[] data;
        try
        {
            data = BoundedFile.Read(path, MaxFontBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FatalError($"the font '{path}' could not be read: {e.Message}", e);
        }
        if (remembered?.HavePassed(data) != true)
        {
            if (FontFileCheck.Problem(data) is { } problem) throw new FatalError($"the font '{path}' cannot be used: {problem}");
            if (FontFileCheck.MissingLetter(data, ShownTexts.All) is { } letter)
                throw new FatalError($"the font '{path}' cannot show the game's texts: it has no '{letter}' (U+{letter.Value:X4})");
            remembered?.Passed(data);
        }
        var font = new FontSystem();
        try
        {
            font.AddFont(data);
        }
        catch (Exception e)
        {
            font.Dispose();
            throw new FatalError($"the font '{path}' could not be read: {e.Message}", e);
        }
        return new LoadedFont(path, font);
    }

    // One at a time, so that fontconfig is asked again only when its first choice will not do.
    private static IEnumerable<string> Candidates()
    {
        var tried = new HashSet<string>();
        foreach (var path in Fontconfig().Concat(SystemPaths().Where(IsFontFile)))
            if (path != null && tried.Add(path)) yield return path;
    }

    private static IEnumerable<string?> Fontconfig()
    {
        yield return FromFontconfig("sans-serif:lang=vi:weight=bold");
        yield return FromFontconfig("sans-serif:lang=vi");
    }

    private static string? FromFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            var path = output.Result.Trim();
            return process.ExitCode == 0 && IsFontFile(path) ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this system
        }
    }

    private static bool IsFontFile(string path) =>
        path.Length > 0 && File.Exists(path) && FontExtensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    private static IEnumerable<string> SystemPaths()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            string[] files = ["segoeuib.ttf", "segoeui.ttf", "arialbd.ttf", "arial.ttf"];
            return files.Select(f => Path.Combine(fonts, f));
        }
        if (OperatingSystem.IsMacOS())
            return
            [
                "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf",
                "/Library/Fonts/Arial Bold.ttf", "/Library/Fonts/Arial.ttf",
            ];
        return
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/noto/NotoSans-Bold.ttf", "/usr/share/fonts/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/usr/share/fonts/liberation/LiberationSans-Bold.ttf", "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        ];
    }
}
