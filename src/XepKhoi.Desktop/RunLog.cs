using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The log of this run. Every line the game logs goes to the console as it always has and into a
/// <see cref="LogExcerpt"/> of at most <see cref="MaxBytes"/>, after a head that says which game ran
/// where (version, system, arguments; never the environment). The excerpt is written out as
/// last-run.log when --log asked for it or when the run ends on a fault, replacing the last one.
/// </summary>
public sealed class RunLog
{
    public const int MaxBytes = 256 * 1024;

    private readonly LogExcerpt _lines = new(MaxBytes);
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public RunLog(IEnumerable<string> arguments)
    {
        _lines.Add($"xepkhoi {XepKhoi.GameVersion.Number}, started {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}");
        _lines.Add($"on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}");
        _lines.Add($"arguments: {string.Join(' ', arguments.Select(Quoted))}");
    }

    /// <summary>The runtime's log sink: to the console, and kept.</summary>
    public void Write(LogLevel level, string line)
    {
        Log.ToConsole(level, line);
        Keep(line);
    }

    /// <summary>
    /// Kept for the file only, such as the stack of a fault the player is told of in one line, or a
    /// note from a thread working beside the game's (any thread may keep a line).
    /// </summary>
    public void Keep(string line)
    {
        lock (_lines) _lines.Add($"{_clock.Elapsed.TotalSeconds,9:0.000}  {line}");
    }

    /// <summary>
    /// The run ends on a fault: the line the player is told and its cause go into the log, which is
    /// written to <paramref name="path"/>; the line is given back saying where the log went.
    /// </summary>
    public string EndOnFault(string line, Exception? cause, string? path)
    {
        Keep(line);
        if (cause != null) Keep(cause.ToString());
        return $"{line}; {Save(path) ?? $"the log of this run is in {path}"}";
    }

    /// <summary>
    /// Writes the log to <paramref name="path"/> (null: no folder is known for it); null when it is
    /// written, else why not, in words that end a sentence.
    /// </summary>
    public string? Save(string? path)
    {
        if (path == null) return "no folder is known for the log of this run (HOME is not an absolute path)";
        try
        {
            string text;
            lock (_lines) text = _lines.Text;
            CarefulFile.Write(path, Encoding.UTF8.GetBytes(text));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the log of this run could not be written to {path} ({e.Message})";
        }
    }

    private static string Quoted(string argument) => argument.Length > 0 && !argument.Any(char.IsWhiteSpace) ? argument : $"'{argument}'";
}
