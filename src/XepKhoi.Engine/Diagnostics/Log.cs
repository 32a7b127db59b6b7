namespace XepKhoi.Engine;

public enum LogLevel { Information, Error }

/// <summary>
/// The diagnostic log. Lines go to the sink while <see cref="Enabled"/>; switched off, they are
/// dropped. Failures of the engine itself are always written, whatever the switch says.
/// </summary>
public sealed class Log
{
    private readonly Action<LogLevel, string> _sink;

    public Log(Action<LogLevel, string> sink) => _sink = sink;

    public bool Enabled { get; set; } = true;

    /// <summary>Set by the host to keep the log on even when the game switches it off.</summary>
    public bool ForcedOn { get; set; }

    public void Info(string line) { if (Enabled || ForcedOn) _sink(LogLevel.Information, line); }

    public void Error(string line) { if (Enabled || ForcedOn) _sink(LogLevel.Error, line); }

    /// <summary>A fault that someone must see (a broken component, an unreadable file).</summary>
    public void Fault(string line) => _sink(LogLevel.Error, line);

    public static void ToConsole(LogLevel level, string line) =>
        (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
}
