/*
 * Tests BBRun, which moves an image across a canvas, hides it for a pause at each side and sends
 * it back mirrored, while its sprites go on changing. The constructor builds a bare scene with a
 * 720-wide canvas and a 96 by 128 runner, wires up the walker's fields and loads it. Tests step
 * once so that the walker takes its starting place, then use PutAt to set it near a side.
 * Positions are of the runner's centre, measured from the canvas's left edge, and the sign of the
 * X scale is its direction.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(NoGame.Name)]
public sealed class BBRunTests : IDisposable
{
    private const float CanvasWidth = 720;
    private const float RunnerWidth = 96;
    private const float RunnerHeight = 128;
    private readonly HeadlessHost _host;
    private readonly BBRun _run;
    private readonly SceneObject _runner;

    // A canvas with the runner at its bottom-left corner; the walker sits on the canvas itself.
    public BBRunTests()
    {
        // Filled by the scene's builder, which runs inside Load, so it is set by the time the
        // constructor reads it.
        BBRun? run = null;
        _host = new HeadlessHost();
        _host.Runtime.Scenes.Register("Run", 0, runtime =>
        {
            var canvas = runtime.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var canvasRect = canvas.AddComponent<RectTransform>();
            canvasRect.Size = new Vector2(CanvasWidth, 1280);
            var image = runtime.CreateObject("Runner", canvas).AddComponent<Image>();
            image.Rect.Size = new Vector2(RunnerWidth, RunnerHeight);
            image.Rect.Anchor = Vector2.Zero;
            run = canvas.AddComponent<BBRun>();
            run.recTran = image.Rect;
            run.recCanvasRefer = canvasRect;
            run.image = image;
            run.sprites = Enumerable.Range(0, 6).Select(i => new Sprite($"Frame {i}", 1, 1, [Color32.White])).ToArray();
        });
        _host.Runtime.Scenes.Load("Run");
        _run = run!;
        _runner = _run.recTran.Owner;
    }

    public void Dispose() => _host.Dispose();

    private float X => _run.recTran.AnchoredPosition.X;

    /// <summary>
    /// Only X and the facing are replaced. Y is kept as the walker set it.
    /// </summary>
    private void PutAt(float x, Vector3 scale)
    {
        _run.recTran.AnchoredPosition = new Vector2(x, _run.recTran.AnchoredPosition.Y);
        _runner.LocalScale = scale;
    }

    private static readonly Vector3 Mirrored = new(-1, 1, 1);

    [Fact]
    public void TheRunnerStartsJustOffTheLeftEdgeStandingOnTheBottomAndRunsRight()
    {
        _host.Step();
        var first = X;
        _host.Step();

        // The right limit is 720 + 48 = 768, where the whole runner is past the edge.
        Assert.Equal(CanvasWidth + RunnerWidth / 2, _run.maxPos);
        Assert.Equal(RunnerHeight / 2, _run.recTran.AnchoredPosition.Y);
        // It starts at -48, and the first frame already moves it by one frame's distance.
        Assert.Equal(-RunnerWidth / 2 + _run.speed * _host.Runtime.FrameTime, first, 1e-4f);
        Assert.Equal(first + _run.speed * _host.Runtime.FrameTime, X, 1e-4f);
        Assert.True(_runner.ActiveSelf);
    }

    /// <summary>
    /// The sides are not symmetrical: the right turn comes at 768, half a width past the edge, the
    /// left one at -96, a full width past it.
    /// </summary>
    [Theory]
    [InlineData(CanvasWidth + RunnerWidth / 2, 1, true)] // reaches maxPos exactly: turns
    [InlineData(CanvasWidth + RunnerWidth / 2 - 0.01f, 1, false)] // just short of it: runs on right
    [InlineData(-RunnerWidth, -1, true)] // reaches -w exactly: turns
    [InlineData(-RunnerWidth + 0.01f, -1, false)] // just short of it: runs on left
    public void TheRunnerTurnsAndHidesExactlyWhenItReachesASide(float x, int facing, bool turns)
    {
        // The first step must come before PutAt, or the walker's own start would overwrite the
        // position.
        _host.Step();
        PutAt(x, facing > 0 ? Vector3.One : Mirrored);

        _host.Step();

        Assert.Equal(!turns, _runner.ActiveSelf);
        if (turns)
        {
            Assert.Equal(facing > 0 ? Mirrored : Vector3.One, _runner.LocalScale);
            // The frame that turns the runner does not move it, and it already takes one frame off
            // the pause.
            Assert.Equal(x, X);
            Assert.Equal(BBRun.PauseTime - _host.Runtime.FrameTime, _run.countDownTime, 1e-5f);
        }
        else
        {
            Assert.Equal(x + facing * _run.speed * _host.Runtime.FrameTime, X, 1e-4f);
        }
    }

    [Theory]
    [InlineData(1, CanvasWidth - 1)] // back from the right side, mirrored, at the canvas width - 1
    [InlineData(-1, 1 - RunnerWidth)] // back from the left side at 1 - w
    public void TheHiddenPauseLastsAboutFiveSecondsAndAFrameWhileTheAnimationGoesOn(int facing, float comesBackAt)
    {
        _host.Step();
        PutAt(facing > 0 ? _run.maxPos : -RunnerWidth, facing > 0 ? Vector3.One : Mirrored);
        var hiddenFrames = 0;
        var frames = new List<int>();
        // The first pass is the frame that turns and hides the runner, so it counts as hidden. The
        // limit of 1000 ends the loop if the runner never comes back.
        do
        {
            _host.Step();
            frames.Add(_run.frame);
            Assert.Same(_run.sprites[_run.frame], _run.image.Sprite);
            if (!_runner.ActiveSelf) hiddenFrames++;
        } while (!_runner.ActiveSelf && hiddenFrames < 1000);

        // Hidden while the count is above 0 (150 frames of 1/30 s, give or take the float sum),
        // shown on the first frame after.
        Assert.InRange(hiddenFrames, 150, 151);
        // The position is set outright, to 719 or -95, and the frame that shows the runner again
        // adds no movement to it.
        Assert.Equal(comesBackAt, X);
        // The count is filled up again on the return, ready for the next side.
        Assert.Equal(BBRun.PauseTime, _run.countDownTime);
        // One sprite further on each frame, hidden or not, with 5 followed by 0.
        for (var i = 1; i < frames.Count; i++)
            Assert.Equal((frames[i - 1] + 1) % _run.sprites.Length, frames[i]);
        Assert.Equal(1 / _run.fps, _run.countTime);

        _host.Step();
        // The direction is now the opposite of the one it arrived with, hence the minus.
        Assert.Equal(comesBackAt - facing * _run.speed * _host.Runtime.FrameTime, X, 1e-4f);
    }
}
