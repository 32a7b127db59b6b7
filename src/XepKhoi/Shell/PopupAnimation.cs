using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// How the menus open and close a popup whose parent is its backdrop: opening pops it from 0.3 past
/// full size to 1.2 and settles at 1; closing swells to 1.2 and shrinks to nothing, and only then
/// hides the popup and its backdrop, so a closing popup still counts as open. Each takes 0.6 s.
/// </summary>
public static class PopupAnimation
{
    public const float StepSeconds = 0.3f;

    public static void TurnPopup(Runtime runtime, bool isShow, SceneObject targetObj)
    {
        var tweens = runtime.Tweens;
        if (isShow)
        {
            if (targetObj.ActiveSelf) return;
            targetObj.Parent?.SetActive(true);
            targetObj.LocalScale = new Vector3(0.3f);
            targetObj.SetActive(true);
            tweens.ScaleTo(targetObj, new Vector3(1.2f), StepSeconds).OnComplete(() =>
            {
                targetObj.LocalScale = new Vector3(1.2f);
                tweens.ScaleTo(targetObj, Vector3.One, StepSeconds);
            });
            runtime.Log.Info("bat popUp");
            return;
        }
        if (!targetObj.ActiveSelf) return;
        runtime.Log.Info(" Tat popUp");
        tweens.ScaleTo(targetObj, new Vector3(1.2f), StepSeconds).OnComplete(() =>
        {
            targetObj.LocalScale = new Vector3(1.2f);
            tweens.ScaleTo(targetObj, Vector3.Zero, StepSeconds).OnComplete(() =>
            {
                targetObj.SetActive(false);
                targetObj.Parent?.SetActive(false);
            });
        });
    }

}
