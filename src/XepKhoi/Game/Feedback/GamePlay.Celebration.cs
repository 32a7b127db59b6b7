using System.Collections;
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The praise of a clear: a pop-up text by the number of lines, a camera shake by the same measure,
// fireworks for three lines or more; and the pop-up that the announcement and the loss text share.
public sealed partial class GamePlay
{
    public const string PraiseOneLine = "Hay đấy";
    public const string PraiseTwoLines = "Tuyệt vời ông mặt trời";
    public const string PraiseManyLines = "Đỉnh cao!";
    public const string SpecialShapesText = "Bắt đầu xuất hiện shape đặc biệt";

    private const float PopUpStartScale = 0.2f;
    private const float PopUpGrowTime = 0.3f;
    private const float PopUpHoldTime = 2f;
    private const float PopUpShrinkTime = 0.3f;
    private const float FireWorkTime = 3f;

    public void DoEffectEatLine(int numEatLine)
    {
        if (numEatLine <= 0) return;
        if (numEatLine == 1)
        {
            ShowTitleCongrat(PraiseOneLine);
            Shake1Camera();
        }
        else if (numEatLine == 2)
        {
            ShowTitleCongrat(PraiseTwoLines);
            Shake2Camera();
        }
        else
        {
            ShowTitleCongrat(PraiseManyLines);
            ShakeStrongCamera();
            ActiveEffectFireWork();
        }
    }

    public void ShowTitleCongrat(string text) => ShowText(text, _textUI_TmpTxt);

    public void ShowTextSpecial() => ShowText(SpecialShapesText, _textUI_TmpTxt);

    /// <summary>
    /// Pops the text up on the label: it grows from 0.2 to full size in 0.3 s, holds 2 s and shrinks
    /// away in 0.3 s, then the label and its backdrop hide. The newest text owns the label: an earlier
    /// pop-up's chain is stopped, so it can neither shrink nor hide the text that replaced it.
    /// </summary>
    public void ShowText(string text, TextLabel targetText)
    {
        var label = targetText.Owner;
        Runtime.Tweens.KillTweensOf(label);
        label.Parent?.SetActive(true);
        label.SetActive(true);
        targetText.Text = text;
        label.LocalScale = new Vector3(PopUpStartScale);
        var tweens = Runtime.Tweens;
        tweens.ScaleTo(label, Vector3.One, PopUpGrowTime).OnComplete(() =>
            tweens.ScaleTo(label, Vector3.Zero, PopUpShrinkTime).WithDelay(PopUpHoldTime).OnComplete(() =>
            {
                label.SetActive(false);
                label.Parent?.SetActive(false);
            }));
    }

    public void Shake1Camera() => StartSequence(IShake(duarationShakeCam, volumnShakeCam - 0.05f));

    public void Shake2Camera() => StartSequence(IShake(duarationShakeCam, volumnShakeCam));

    public void ShakeStrongCamera() => StartSequence(IShake(duarationShakeCam + 0.05f, volumnShakeCam + 0.3f));

    /// <summary>
    /// Jolts the camera every frame for the duration. The offsets replace x and y rather than adding to
    /// them, so the camera must rest at x = y = 0, and every shake ends with it there: a shake started
    /// while another runs sees the displaced camera, and putting that back would leave it off for good.
    /// </summary>
    public IEnumerator IShake(float duaration, float magnitude)
    {
        var camera = Camera.Owner;
        var start = camera.LocalPosition;
        var elapsed = 0f;
        var random = Runtime.Random;
        while (elapsed < duaration)
        {
            var x = random.Float(-1f, 1f) * magnitude;
            var y = random.Float(-1f, 1f) * magnitude;
            camera.LocalPosition = new Vector3(x, y, start.Z);
            elapsed += Runtime.Clock.DeltaTime;
            yield return Wait.NextFrame;
        }
        camera.LocalPosition = new Vector3(0, 0, start.Z);
    }

    public void ActiveEffectFireWork()
    {
        _effectFireWork_Obj!.SetActive(true);
        CallLater(nameof(TurnOffFireWork), FireWorkTime);
    }

    public void TurnOffFireWork() => _effectFireWork_Obj!.SetActive(false);
}
