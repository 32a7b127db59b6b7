namespace XepKhoi.WindowTests;

/// <summary>
/// The game's window on a test's display, played as a player's hand would play it: a real mouse and
/// real keys through xdotool, and looks at what the window shows through import, while it runs.
/// </summary>
public sealed class GameWindow
{
    private readonly RunningDesktop _game;
    private readonly TestDisplay _display;
    private readonly XdoTool _xdo;
    private readonly string _pictures;
    private int _pictureCount;

    /// <summary>Waits for the game's window to show, then for its first frame to be drawn in it.</summary>
    public GameWindow(RunningDesktop game, TestDisplay display, string folder)
    {
        _game = game;
        _display = display;
        _xdo = new XdoTool(display);
        _pictures = folder;
        Id = FindWindow();
        Thread.Sleep(800); // let the game run its first frames
    }

    // xdotool's search walks the window tree; a window that goes away meanwhile (one that SDL and
    // Mesa make and drop while the game starts) ends it with BadWindow, and then it is asked again.
    private string FindWindow()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            try
            {
                return _xdo.Run("search", "--sync", "--onlyvisible", "--pid", _game.ProcessId.ToString())
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            }
            catch (InvalidOperationException e) when (e.Message.Contains("BadWindow", StringComparison.Ordinal)
                                                       && DateTime.UtcNow < deadline && !_game.HasExited)
            {
            }
        }
    }

    public string Id { get; }

    public bool HasExited => _game.HasExited;

    /// <summary>The game's process, for a test that signals it.</summary>
    public int ProcessId => _game.ProcessId;

    /// <summary>Clicks at a point of the window, then gives the game <paramref name="settleMilliseconds"/> to act on it.</summary>
    public void Click((int x, int y) at, int settleMilliseconds)
    {
        MoveTo(at);
        Thread.Sleep(150);
        _xdo.Run("mousedown", "1");
        Thread.Sleep(120);
        _xdo.Run("mouseup", "1");
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>
    /// Presses and lets go at a point of the window with no pause between (one xdotool run, so the
    /// button is down for well under a frame), then gives the game <paramref name="settleMilliseconds"/> to act on it.
    /// </summary>
    public void Tap((int x, int y) at, int settleMilliseconds)
    {
        MoveTo(at);
        Thread.Sleep(150);
        TapInPlace(settleMilliseconds);
    }

    /// <summary>Taps as <see cref="Tap"/> does where the pointer already is, for a tap again on the same point.</summary>
    public void TapInPlace(int settleMilliseconds)
    {
        _xdo.Run("mousedown", "1", "mouseup", "1");
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Presses a key in the window, then gives the game <paramref name="settleMilliseconds"/> to act on it.</summary>
    public void Key(string key, int settleMilliseconds)
    {
        _xdo.Run("key", "--window", Id, key);
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Presses a key and holds it, for a key that ends the game: there is no window left to let go in.</summary>
    public void KeyDown(string key) => _xdo.Run("keydown", "--window", Id, key);

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and lets go, or keeps
    /// the button held when <paramref name="release"/> is false (then <see cref="Release"/> lets go).
    /// </summary>
    public void Drag((int x, int y) from, (int x, int y) to, bool release = true)
    {
        MoveTo(from);
        Thread.Sleep(200);
        _xdo.Run("mousedown", "1");
        Thread.Sleep(500); // the lift takes 0.2 s
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            MoveTo((from.x + (to.x - from.x) * i / steps, from.y + (to.y - from.y) * i / steps));
            Thread.Sleep(60);
        }
        Thread.Sleep(300);
        if (release) Release();
    }

    public void Release() => _xdo.Run("mouseup", "1");

    /// <summary>Resizes the window as a player dragging its frame would.</summary>
    public void Resize(int width, int height) => _xdo.Run("windowsize", Id, width.ToString(), height.ToString());

    /// <summary>The window's size as the X server has it, whatever the game believes.</summary>
    public (int Width, int Height) Size()
    {
        var geometry = _xdo.Run("getwindowgeometry", Id).Split('\n').Single(l => l.TrimStart().StartsWith("Geometry:"));
        var parts = geometry.Split(':')[1].Trim().Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>Gives the keyboard to the screen's root, as a click on another window would take it away.</summary>
    public void FocusElsewhere() => _xdo.Run("windowfocus", _xdo.Run("search", "--maxdepth", "0", "--name", "").Trim());

    /// <summary>Gives the keyboard back to the game's window.</summary>
    public void FocusBack() => _xdo.Run("windowfocus", Id);

    /// <summary>Takes the window off the screen as a window manager minimising it does: unmapped.</summary>
    public void Minimise() => _xdo.Run("windowunmap", Id);

    /// <summary>Brings a minimised window back, with the keyboard, as a window manager restoring it does.</summary>
    public void Restore()
    {
        _xdo.Run("windowmap", Id);
        FocusBack();
    }

    /// <summary>The size of the X screen, which a full-screen window takes.</summary>
    public (int Width, int Height) ScreenSize()
    {
        var parts = _xdo.Run("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>What the window shows now.</summary>
    public PngImage Picture()
    {
        Xunit.Assert.SkipUnless(XdoTool.CanCapture, "ImageMagick's import is not installed");
        var path = Path.Combine(_pictures, $"window-{++_pictureCount}.png");
        _xdo.Capture(Id, path);
        return PngImage.Load(path);
    }

    /// <summary>
    /// Looks at the window until what it shows passes <paramref name="check"/>, for at most
    /// <paramref name="seconds"/>; then the last failure stands. A change the game makes over some
    /// frames (a fade, a pop, a refit) is seen once it is done, however busy the machine.
    /// </summary>
    public PngImage WaitForPicture(Action<PngImage> check, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var picture = Picture();
            try
            {
                check(picture);
                return picture;
            }
            catch (Xunit.Sdk.XunitException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }
        }
    }

    /// <inheritdoc cref="RunningDesktop.WaitForOutput"/>
    public bool WaitForOutput(Func<string, bool> seen, TimeSpan timeout) => _game.WaitForOutput(seen, timeout);

    /// <summary>Closes the window as its close button would and waits for the game to end.</summary>
    public DesktopRun Close()
    {
        _display.AskToClose(Id);
        return WaitForExit(TimeSpan.FromSeconds(30));
    }

    /// <inheritdoc cref="RunningDesktop.WaitForExit"/>
    public DesktopRun WaitForExit(TimeSpan? timeout = null) => _game.WaitForExit(timeout);

    private void MoveTo((int x, int y) at) => _xdo.Run("mousemove", "--window", Id, at.x.ToString(), at.y.ToString());
}
