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
    // runtime of the process shares one set of each: the process's, not any game's, so they are
    // held apart from the statics that a game's objects set.
    private static readonly SharedContent Content = new();

    private sealed class SharedContent
    {
        public Lazy<Art> Pictures = new(() => new Art());
        public Lazy<Sounds> Clips = new(() => new Sounds());
    }

    /// <summary>
    /// Has the art and the clips come from these instead (a host's cache of an earlier run's, which must
    /// give exactly what making them gives), before anything has asked for either.
    /// </summary>
    public static void TakeContentFrom(Func<Art> art, Func<Sounds> sounds)
    {
        if (Content.Pictures.IsValueCreated || Content.Clips.IsValueCreated) throw new InvalidOperationException("The game's content has been made already.");
        Content.Pictures = new Lazy<Art>(art);
        Content.Clips = new Lazy<Sounds>(sounds);
    }

    /// <summary>The pictures, painted on first use: a host that prepares textures may ask early, on another thread.</summary>
    public static Art Art => Content.Pictures.Value;

    /// <summary>The clips, synthesized on first use: a host may ask early, on another thread, while its window opens.</summary>
    public static Sounds Sounds => Content.Clips.Value;

    public static void Register(Runtime runtime)
    {
        GamePlay.ReportDamagedHighestPoint(runtime);
        var art = Art;
        var pieceTemplates = PieceTemplates.Build(art);
        var sounds = Content.Clips.Value;
        runtime.Scenes.Register(SCENE.LOBBY, 0, r => LobbyScreen.Build(r, art, sounds));
        runtime.Scenes.Register(SCENE.GAMEPLAY, 1, r => GamePlayScreen.Build(r, art, pieceTemplates));
        runtime.StateDigest = () => GameDigest.Of(runtime);
    }
}
