using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The application-wide manager, placed in the lobby. The first one made stays for the whole run
/// and carries the level chosen in the lobby to the gameplay screen; the copy that comes with each
/// later lobby removes itself. It changes screens through its scene controller's fades.
/// </summary>
public sealed class GameManager : Component
{
    public const int FrameRate = 30;

    public static GameManager instance = null!;

    public SceneController sceneController = null!;
    public GamePlay.Level _level = GamePlay.Level.Easy;
    private SavedGame? _continuedGame;

    /// <summary>
    /// The live manager; when there is none, one found among the loaded objects or else a new one.
    /// Engine state is per runtime, so the runtime to look in is passed in.
    /// </summary>
    public static GameManager Instance(Runtime runtime)
    {
        if (instance != null) return instance;
        instance = runtime.FindComponent<GameManager>() ?? runtime.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        return instance;
    }

    protected override void OnCreated()
    {
        if (instance == null || instance == this)
        {
            instance = this;
            Runtime.MakePersistent(Owner);
        }
        else
        {
            Runtime.Destroy(Owner);
        }
        Runtime.TargetFrameRate = FrameRate;
        Runtime.Log.Enabled = false;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null!;
    }

    /// <summary>Whether a change of screen is under way: the fade overlay is up and takes every press, and the keys wait too.</summary>
    public static bool IsChangingScreen =>
        instance != null && instance.sceneController != null && instance.sceneController.canvas.ActiveSelf;

    /// <summary>A new game at a level: the game saved for later, if any, is given up.</summary>
    public void SetLevel(GamePlay.Level level)
    {
        Runtime.SavedGame.Drop();
        _level = level;
        GoToScene(1);
    }

    /// <summary>Goes on with a saved game: its level becomes the level, and the gameplay screen takes the game on its first frame.</summary>
    public void ContinueGame(SavedGame game)
    {
        _level = game.Level;
        _continuedGame = game;
        GoToScene(1);
    }

    /// <summary>The game to go on with, once: a play again after it starts a fresh game.</summary>
    public SavedGame? TakeContinuedGame()
    {
        var game = _continuedGame;
        _continuedGame = null;
        return game;
    }

    public GamePlay.Level GetLevel() => _level;

    public void GoToScene(int index)
    {
        var name = index == 0 ? SCENE.LOBBY : SCENE.GAMEPLAY;
        // A manager made on demand has no scene controller: it changes screens without a fade.
        if (sceneController == null) Runtime.Scenes.LoadAsync(name);
        else sceneController.GotoScene(name);
    }
}
