using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// A run played on the headless host through its own pointer, recorded frame by frame from the lobby
/// on, then replayed by the real window, which saves its screenshot on the last frame. The window thus
/// shows the very frame the headless run stopped at, and the headless run, still open, says where
/// things lie on it. The window draws the replayed pointer as a hand: park it out of the way first.
/// The headless run holds this process's <see cref="HeadlessTurn"/> from its start until it is disposed,
/// lending it while a window runs; the windows run on the test's own display and write into its data folder.
/// </summary>
public sealed class ReplayedWindow : IDisposable
{
    private readonly WindowTestFixture _fixture;
    private readonly HeadlessTurn.Turn _turn = HeadlessTurn.Take();
    private readonly string _recordingPath;
    private readonly ScriptedPointer _pointer = new();
    private readonly PointerRecorder? _recorder;
    private int _frames;

    public ReplayedWindow(WindowTestFixture fixture, int seed, int width = WindowScene.Width, int height = WindowScene.Height)
    {
        _fixture = fixture;
        _recordingPath = Path.Combine(fixture.DataDirectory, "replayed.rec");
        Width = width;
        Height = height;
        try
        {
            Host = new HeadlessHost(seed, preferencesPath: null, width, height);
            GameSetup.Register(Host.Runtime);
            _recorder = new PointerRecorder(_pointer, Host.Runtime, seed, _recordingPath);
            Host.PointerSource = _recorder;
            Host.Runtime.Scenes.Load(GameSetup.FirstScene);
            Step();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; } = null!;
    public Runtime Runtime => Host.Runtime;
    public int Width { get; }
    public int Height { get; }

    public void Step(int frames = 1)
    {
        Host.Step(frames);
        _frames += frames;
    }

    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / Runtime.FrameTime - 1e-4));

    public void StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), $"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Moves the pointer, its buttons up, and runs one frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        _pointer.State = new PointerState(screen, false, false);
        Step();
    }

    /// <summary>Hands the pointer to another source (the auto-player) until the condition holds, then lets go where it was.</summary>
    public void Drive(IPointerSource source, Func<bool> until, int maxFrames = 20_000)
    {
        _pointer.Driver = source;
        StepUntil(until, maxFrames);
        _pointer.Driver = null;
        _pointer.State = _pointer.State with { Primary = false, Secondary = false };
    }

    /// <summary>Presses and lets go over an object, a frame each, then parks the pointer in the bottom left corner.</summary>
    public void Tap(SceneObject target)
    {
        var at = Runtime.ScreenPositionOf(target);
        _pointer.State = new PointerState(at, true, false);
        Step();
        _pointer.State = new PointerState(at, false, false);
        Step();
        MoveTo(new Vector2(2, Height - 2));
    }

    /// <summary>Drags the piece in a slot by its first tile until that tile lies over cell (row, col), and lets go.</summary>
    public void Drop(int slot, int row, int col)
    {
        var piece = GamePlay.instance.WaitingPiece(slot)!;
        var grab = Runtime.ScreenPositionOf(piece.tiles[0].Owner);
        _pointer.State = new PointerState(grab, true, false);
        StepSeconds(0.5f); // the lift is over: the held tile now keeps its offset from the pointer
        var drop = grab + Runtime.ScreenPositionOf(TileRegion.instance.CellAt(row, col).Owner) - Runtime.ScreenPositionOf(piece.tiles[0].Owner);
        const int steps = 10;
        for (var i = 1; i <= steps; i++)
        {
            _pointer.State = new PointerState(Vector2.Lerp(grab, drop, i / (float)steps), true, false);
            Step();
        }
        Step(5);
        _pointer.State = new PointerState(drop, false, false);
        Step();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
    }

    /// <summary>Where a point of an object's own plane (in its local units) lies in the window.</summary>
    public Vector2 ScreenOf(SceneObject o, Vector2 local)
    {
        var onCanvas = false;
        for (var p = o; p != null && !onCanvas; p = p.Parent) onCanvas = p.GetComponent<Canvas>() != null;
        var camera = onCanvas ? Runtime.CanvasCamera! : Runtime.MainCamera!;
        return camera.WorldToScreen(o.TransformPoint(new Vector3(local, 0)));
    }

    /// <summary>Where a rectangle lies in the window.</summary>
    public ScreenRect BoxOf(RectTransform rect) => ScreenRect.Around(ScreenOf(rect.Owner, rect.Min), ScreenOf(rect.Owner, rect.Max));

    /// <summary>Replays everything so far in the window and returns its picture of the last frame; the run may go on for another.</summary>
    public PngImage Shoot(string name)
    {
        var shot = Path.Combine(_fixture.DataDirectory, name + ".png");
        var run = _turn.Lend(() => _fixture.Run(["--replay", _recordingPath, "--size", $"{Width}x{Height}", "--data-dir", _fixture.DataDirectory,
            "--frames", _frames.ToString(), "--screenshot", shot]));
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Load(shot);
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        Host?.Dispose();
        _turn.Dispose();
    }

    private sealed class ScriptedPointer : IPointerSource
    {
        public PointerState State;
        public IPointerSource? Driver;

        public PointerState Next() => Driver == null ? State : State = Driver.Next();
    }
}
