using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Registers the game's scenes with a runtime; hosts then load <see cref="FirstScene"/>. The art
/// painted for them is returned, for hosts that prepare their textures at start-up.
/// </summary>
public static class GameSetup
{
    public const string LobbyScene = "Lobby";
    public const string GamePlayScene = "GamePlay";
    public const string FirstScene = GamePlayScene;

    public static Art Register(Runtime runtime)
    {
        GamePlay.ReportDamagedHighestPoint(runtime);
        var art = new Art();
        var pieceTemplates = PieceTemplates.Build(art);
        // The lobby's screen is still to come; its number is taken so that the gameplay screen is 1.
        runtime.Scenes.Register(LobbyScene, 0, _ => { });
        runtime.Scenes.Register(GamePlayScene, 1, r => GamePlayScreen.Build(r, art, pieceTemplates));
        return art;
    }
}
