using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>The little runner that crosses a canvas along its bottom edge, and the object that walks it.</summary>
public static class RunnerBuilder
{
    // Fast enough that the feet do not slide: the cycle turns once every twelve frames at 30 fps.
    private const float Speed = 150;

    public static BBRun Build(SceneObject canvas, Art art)
    {
        var runner = Picture(canvas, "Runner", art.RunnerFrames[0], RunnerArt.Width, RunnerArt.Height);
        runner.Rect.Anchor = Vector2.Zero; // the canvas's bottom left corner

        var run = Node(canvas, "RunnerWalk").AddComponent<BBRun>();
        run.recTran = runner.Rect;
        run.recCanvasRefer = canvas.GetComponent<RectTransform>()!;
        run.sprites = art.RunnerFrames;
        run.image = runner;
        run.speed = Speed;
        return run;
    }
}
