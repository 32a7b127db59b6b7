using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Registers the game's scenes with a runtime; hosts then load <see cref="FirstScene"/>, the lobby.
/// The art is painted here and returned, for hosts that prepare their textures at start-up, or a
/// host that paints it while its window opens hands it in.
/// </summary>
public static class GameSetup
{
    public const string FirstScene = SCENE.LOBBY;

    // The clips never change once made, and making them takes a while, so every runtime of the
    // process shares one set.
    private static readonly Lazy<Sounds> Clips = new(() => new Sounds());

    /// <summary>Makes the clips now: a host may have this done on another thread while its window opens.</summary>
    public static void MakeSounds() => _ = Clips.Value;

    public static Art Register(Runtime runtime)
    {
        var art = new Art();
        Register(runtime, art);
        return art;
    }

    public static void Register(Runtime runtime, Art art)
    {
        GamePlay.ReportDamagedHighestPoint(runtime);
        var pieceTemplates = PieceTemplates.Build(art);
        var sounds = Clips.Value;
        runtime.Scenes.Register(SCENE.LOBBY, 0, r => LobbyScreen.Build(r, art, sounds));
        runtime.Scenes.Register(SCENE.GAMEPLAY, 1, r => GamePlayScreen.Build(r, art, pieceTemplates));
    }
}
