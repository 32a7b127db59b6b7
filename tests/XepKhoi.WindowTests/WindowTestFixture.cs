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

    // The display's cookie is kept apart, so the data folder holds only what the game itself wrote.
    private readonly string _displayFolder = Directory.CreateTempSubdirectory("xepkhoi-display-").FullName;

    public TestDisplay Display => _display ??= TestDisplay.Open(_displayFolder);

    /// <summary>Starts the game on this test's display and returns at once.</summary>
    /// <param name="workingDirectory">The folder the game is started from; null keeps the tests' own.</param>
    /// <param name="launcher">A command that the dotnet command line is handed to, as to prlimit; none when null.</param>
    public RunningDesktop Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null, IReadOnlyList<string>? launcher = null)
    {
        var variables = new Dictionary<string, string?>(Display.Environment);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) variables[name] = value;
        var game = DesktopProcess.Start(arguments, variables, workingDirectory, launcher);
        _games.Add(game);
        return game;
    }

    /// <summary>Runs the game on this test's display to its end.</summary>
    public DesktopRun Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null,
        string? workingDirectory = null, IReadOnlyList<string>? launcher = null) =>
        Start(arguments, environment, workingDirectory, launcher).WaitForExit(timeout);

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
        Directory.Delete(_displayFolder, recursive: true);
    }
}
