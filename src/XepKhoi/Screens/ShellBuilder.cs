/*
 * Builds two object trees, each returned through its main component with the fields set here
 * already filled in. The manager's tree nests a controller object, which holds the fade's state
 * machine, and under that a full-screen canvas with one tinted image. The fade clips animate that
 * image's alpha, and a single bool parameter on the machine chooses the direction.
 */
using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The lobby's application-wide objects. The manager's object carries its scene controller and the
/// fade overlay, so the lobby's later copies leave as one piece under the one-instance rule; the
/// sound controller's carries its music source.
/// </summary>
public static class ShellBuilder
{
    public const float FadeLength = 0.4f;
    private static readonly Color32 FadeColour = new(10, 8, 30, 255);

    public static GameManager BuildGameManager(Runtime runtime)
    {
        var managerObject = runtime.CreateObject(nameof(GameManager));
        var manager = managerObject.AddComponent<GameManager>();

        var controllerObject = runtime.CreateObject(nameof(SceneController), managerObject);
        var controller = controllerObject.AddComponent<SceneController>();
        // The highest possible sort order puts the fade above the popups' canvas at 10.
        var overlay = ScreenFrame.Canvas(runtime, "FadeCanvas", int.MaxValue, controllerObject, fullScreen: true);
        // Starts at alpha 0, so the screen is not covered before a fade has run.
        var image = Picture(overlay, "ImageBK", null, 0, 0, FadeColour.WithAlpha(0));
        Stretch(image.Rect);
        image.TakesPresses = true; // the overlay holds every press while a change of screen runs
        controller.canvas = overlay;
        controller.imageBK = image;

        var animator = controllerObject.AddComponent<AnimationStateMachine>();
        // Setting the bool true leads from Idle or the fade-in state to the fade-out (alpha 0 to
        // 255); setting it false leads from there to the fade-in (255 to 0). No transition returns
        // to Idle, so later changes alternate between the two fades.
        animator.AddState("Idle", null)
            .AddState(SceneController.FadeOutState, Fade(SceneController.FadeOutState, image, 0, 255))
            .AddState(SceneController.FadeInState, Fade(SceneController.FadeInState, image, 255, 0))
            .OnBool("Idle", SceneController.FadeOutParameter, true, SceneController.FadeOutState)
            .OnBool(SceneController.FadeInState, SceneController.FadeOutParameter, true, SceneController.FadeOutState)
            .OnBool(SceneController.FadeOutState, SceneController.FadeOutParameter, false, SceneController.FadeInState);
        manager.sceneController = controller;
        return manager;
    }

    public static SoundController BuildSoundController(Runtime runtime, Sounds clips)
    {
        var o = runtime.CreateObject(nameof(SoundController));
        var sound = o.AddComponent<SoundController>();
        sound.sounds.longSounds = clips.LongSounds;
        sound.sounds.oneShotSounds = clips.OneShotSounds;
        sound.audioSource = o.AddComponent<AudioSource>();
        return sound;
    }

    /// <summary>
    /// Rewrites only the alpha of the image's current tint, keeping its colour; from and to must
    /// stay within 0 to 255 to fit the byte.
    /// </summary>
    private static AnimationClip Fade(string name, Image image, float from, float to) =>
        new AnimationClip(name, FadeLength)
            .AnimateFloat(a => image.Tint = image.Tint.WithAlpha((byte)MathF.Round(a)), (0, from), (FadeLength, to));
}
