using System.Collections;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Changes screens behind the fade overlay: fade to opaque, load the new screen, fade back. The
/// overlay's canvas is shown only during a change and, while shown, takes every press. The fades are
/// screen data: a state machine with the boolean "FadeOut", whose states "Fade_Out" and "Fade_In"
/// each finish within the half second the transition waits for them.
/// </summary>
public sealed class SceneController : Component
{
    public const string FadeOutParameter = "FadeOut";
    public const string FadeOutState = "Fade_Out";
    public const string FadeInState = "Fade_In";
    public const float FadeSeconds = 0.5f;

    public SceneObject canvas = null!;
    public Image imageBK = null!;
    public AnimationStateMachine? animator;

    protected override void OnFirstFrame()
    {
        canvas.SetActive(false);
        animator ??= GetComponent<AnimationStateMachine>();
    }

    public void GotoScene(string sceneName)
    {
        canvas.SetActive(true);
        StartSequence(ILoadAsynchronously(sceneName));
    }

    public void SetFadeOut() => animator!.SetBool(FadeOutParameter, true);

    public void SetFadeIn() => animator!.SetBool(FadeOutParameter, false);

    public bool isRunningFadeOut() => animator!.CurrentStateName == FadeOutState;

    public bool isRunningFadeIn() => animator!.CurrentStateName == FadeInState;

    // Lasts one second plus the load, in whole frames: the new screen's first frames run while the
    // overlay is still opaque and fading back.
    public IEnumerator ILoadAsynchronously(string sceneIndex)
    {
        Runtime.Log.Info("LoadScene ");
        SetFadeOut();
        yield return Wait.Seconds(FadeSeconds);
        var operation = Runtime.Scenes.LoadAsync(sceneIndex);
        while (!operation.IsDone) yield return Wait.EndOfFrame;
        SetFadeIn();
        yield return Wait.Seconds(FadeSeconds);
        canvas.SetActive(false);
    }
}
