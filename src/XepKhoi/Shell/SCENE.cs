namespace XepKhoi;

/// <summary>The names of the game's two screens; the lobby is scene 0, the gameplay screen scene 1.</summary>
public static class SCENE
{
    public const string LOBBY = "Lobby";
    public const string GAMEPLAY = "GamePlay";
}
