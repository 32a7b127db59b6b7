using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Registers the game's scenes, and its digest for recordings, with a runtime; hosts then load
/// <see cref="FirstScene"/>, the lobby.
/// </summary>
public static class GameSetup
{
    public const string FirstScene = SCENE.LOBBY;

    // The pictures and the clips never change once made, and making them takes a while, so every
    // runtime of the process shares one set of each.
    private static readonly Lazy<Art> Pictures = new(() => new Art());
    private static readonly Lazy<Sounds> Clips = new(() => new Sounds());

    /// <summary>The pictures, painted on first use: a host that prepares textures may ask early, on another thread.</summary>
    public static Art Art => Pictures.Value;

    /// <summary>Makes the clips now: a host may have this done on another thread while its window opens.</summary>
    public static void MakeSounds() => _ = Clips.Value;

    public static void Register(Runtime runtime)
    {
        GamePlay.ReportDamagedHighestPoint(runtime);
        var art = Art;
        var pieceTemplates = PieceTemplates.Build(art);
        var sounds = Clips.Value;
        runtime.Scenes.Register(SCENE.LOBBY, 0, r => LobbyScreen.Build(r, art, sounds));
        runtime.Scenes.Register(SCENE.GAMEPLAY, 1, r => GamePlayScreen.Build(r, art, pieceTemplates));
        runtime.StateDigest = () => GameDigest.Of(runtime);
    }
}
