namespace XepKhoi.WindowTests;

/// <summary>
/// What each window test has of its own: a data folder, and a display opened on first use. The games
/// it started and its display end with it, and the folder is deleted.
/// </summary>
public sealed class WindowTestFixture : IDisposable
{
    private readonly List<RunningDesktop> _games = [];
    private TestDisplay? _display;

    public string DataDirectory { get; } = Directory.CreateTempSubdirectory("xepkhoi-window-").FullName;

    public TestDisplay Display => _display ??= TestDisplay.Open(DataDirectory);

    /// <summary>Starts the game on this test's display and returns at once.</summary>
    public RunningDesktop Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var variables = new Dictionary<string, string?>(Display.Environment);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) variables[name] = value;
        var game = DesktopProcess.Start(arguments, variables);
        _games.Add(game);
        return game;
    }

    /// <summary>Runs the game on this test's display to its end.</summary>
    public DesktopRun Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null) =>
        Start(arguments, environment).WaitForExit(timeout);

    /// <summary>Starts the game and waits for its window, to be played with xdotool.</summary>
    public GameWindow Open(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Xunit.Assert.SkipUnless(XdoTool.IsInstalled, "xdotool is not installed");
        return new GameWindow(Start(arguments, environment), Display, DataDirectory);
    }

    public void Dispose()
    {
        foreach (var game in _games) game.Stop();
        _display?.Dispose();
        Directory.Delete(DataDirectory, recursive: true);
    }
}
