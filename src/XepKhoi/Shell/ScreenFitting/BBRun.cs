using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Walks a sprite-animated runner along the bottom of a reference canvas: it runs right, hides for
/// <see cref="PauseTime"/> seconds past the right side, comes back mirrored and runs left, hides past
/// the left side, and so on. Positions are anchored positions in the canvas's units. The runner's
/// own object is hidden during the pauses, so this component sits on another object.
/// </summary>
public sealed class BBRun : Component
{
    public const float PauseTime = 5;
    private const float SameScale = 1e-10f;

    public RectTransform recTran = null!;
    public Vector3 scaleBegin = Vector3.One;
    public float speed = 15;
    public RectTransform recCanvasRefer = null!;
    public float maxPos;
    public Sprite[] sprites = [];
    public Image image = null!;
    public float countDownTime = PauseTime;
    public int frame;
    public float fps = 60;
    public float countTime;

    protected override void OnFirstFrame()
    {
        var size = recTran.Size;
        maxPos = recCanvasRefer.Size.X + size.X / 2;
        recTran.AnchoredPosition = new Vector2(-size.X / 2, size.Y / 2);
    }

    protected override void OnFrame()
    {
        var dt = Runtime.Clock.DeltaTime;
        var position = recTran.AnchoredPosition;
        var x = position.X;
        var w = recTran.Size.X;
        var runner = recTran.Owner;
        // The canvas follows the window, which may have grown since the first frame: the runner
        // comes back at the current width and so must turn there, not at the first frame's limit.
        maxPos = recCanvasRefer.Size.X + w / 2;
        if (x >= maxPos)
        {
            runner.LocalScale = new Vector3(-1, 1, 1);
            x = Pause(x, recCanvasRefer.Size.X - 1, dt);
        }
        else if (x <= -w)
        {
            runner.LocalScale = Vector3.One;
            x = Pause(x, 1 - w, dt);
        }
        else if (Vector3.DistanceSquared(runner.LocalScale, scaleBegin) < SameScale)
        {
            x += speed * dt;
        }
        else
        {
            x -= speed * dt;
        }
        recTran.AnchoredPosition = new Vector2(x, position.Y);
        DoAnimRun();
    }

    public void DoAnimRun()
    {
        frame++;
        if (frame >= sprites.Length) frame = 0;
        image.Sprite = sprites[frame];
        countTime = 1 / fps;
    }

    // Past a side: hidden while the pause lasts, then shown again at the point it comes back from.
    private float Pause(float x, float comeBackAt, float dt)
    {
        if (countDownTime > 0)
        {
            recTran.Owner.SetActive(false);
            countDownTime -= dt;
            return x;
        }
        recTran.Owner.SetActive(true);
        countDownTime = PauseTime;
        return comeBackAt;
    }
}
