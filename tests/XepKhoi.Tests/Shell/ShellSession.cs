using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.Tests;

/// <summary>
/// The game as a player starts it, on the headless host: the lobby first, every change of screen
/// through the real fades, buttons pressed through the real pointer path.
/// </summary>
public sealed class ShellSession : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "xepkhoi-shell-" + Guid.NewGuid().ToString("N"));

    public ShellSession(bool keepLogOn = true, Action<PreferenceStore>? preferences = null, int width = 720, int height = 1280)
    {
        Host = new HeadlessHost(seed: 1, Path.Combine(_dataDir, "preferences.json"), width, height, keepLogOn);
        preferences?.Invoke(Runtime.Preferences);
        GameSetup.Register(Runtime);
        Runtime.Scenes.Load(GameSetup.FirstScene);
        Host.Step();
    }

    /// <summary>A host on screens that hold nothing, so no manager or sound controller is loaded.</summary>
    public static HeadlessHost OnEmptyScreens(string active)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(SCENE.LOBBY, 0, _ => { });
        host.Runtime.Scenes.Register(SCENE.GAMEPLAY, 1, _ => { });
        host.Runtime.Scenes.Load(active);
        return host;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameManager Manager => GameManager.instance;
    public SceneObject Overlay => Manager.sceneController.canvas;
    public SoundController Sound => SoundController.instance;
    public UISettingSound Settings => Runtime.FindComponent<UISettingSound>() ?? throw new InvalidOperationException("No settings popup is loaded.");

    /// <summary>The effects' objects that exist now.</summary>
    public List<SceneObject> OneShots => Sound.Owner.Children.Where(c => c.Name == SoundController.OneShotName && c.Exists).ToList();

    /// <summary>The names of the clips started so far, in order.</summary>
    public List<string> Played => Host.Audio.Played.Select(p => p.clip).ToList();

    public string Effect(SoundController.NameSound name) => Sound.sounds.oneShotSounds[(int)name].Name;

    public string Track(int index) => Sound.sounds.longSounds[index].Name;

    public UILobby Lobby => Runtime.FindComponent<UILobby>() ?? throw new InvalidOperationException("The lobby is not loaded.");

    /// <summary>Presses and releases the pointer over a button's face.</summary>
    public void Tap(Button button)
    {
        Host.Press(Host.WorldToScreen(button.Owner.Position));
        Host.Release();
    }

    /// <summary>Steps until the change of screen under way is over: the overlay hidden again.</summary>
    public void FinishTransition() => Host.StepUntil(() => !Overlay.ActiveSelf, maxFrames: 120);

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }
}
