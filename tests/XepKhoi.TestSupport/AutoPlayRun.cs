using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>How one game of the auto-player went.</summary>
public readonly record struct AutoPlayGame(int Score, int Drops, int Frames, bool SawSpecialShapes, bool Finished);

/// <summary>
/// The auto-player on the headless host: the real engine and screens, the auto-player's pointer
/// (slipping now and then when asked), and, when asked, the invariant checker after every frame.
/// Games follow one another through the play-again control, so a long run also goes through every
/// reload of the gameplay screen.
/// </summary>
public sealed class AutoPlayRun : IDisposable
{
    private const int FirstSpecialShape = (int)GamePlay.TypePiece.Piece_3_k;
    private GamePlay? _game;

    public AutoPlayRun(int seed, GamePlay.Level level, bool check = true, double slipChance = 0, string? preferencesPath = null,
        string? savedGamePath = null)
    {
        Host = new HeadlessHost(seed, preferencesPath, savedGamePath: savedGamePath);
        GameSetup.Register(Host.Runtime);
        if (slipChance > 0)
        {
            var slipping = new SlippingPlayer(Host.Runtime, AutoPlayPace.Fast, level, slipChance, seed);
            Player = slipping.Player;
            Host.PointerSource = slipping;
        }
        else
        {
            Player = new AutoPlayer(Host.Runtime, AutoPlayPace.Fast, level);
            Host.PointerSource = Player;
        }
        Checker = check ? new InvariantChecker(Host.Runtime) : null;
        // The run opens on the lobby, as the game does, and the auto-player presses the level's button.
        Host.Runtime.Scenes.Load(GameSetup.FirstScene);
    }

    public HeadlessHost Host { get; }
    public AutoPlayer Player { get; }
    public InvariantChecker? Checker { get; }

    /// <summary>Plays on until the game under way is over (or <paramref name="maxFrames"/> have run).</summary>
    public AutoPlayGame PlayGame(int maxFrames = 1_000_000)
    {
        // After a finished game, the auto-player presses play again and a new game loads.
        while (LiveGame() is not { } live || live.IsFinishGame()) Step();
        var game = _game!;
        var drops = Player.Drops;
        var special = false;
        var frames = 0;
        for (; frames < maxFrames && !(LiveGame() == game && game.IsFinishGame()); frames++)
        {
            Step();
            if (LiveGame() == game) special |= DealsSpecialShape(game);
        }
        return new AutoPlayGame(game.GetPoint(), Player.Drops - drops, frames, special, game.IsFinishGame());
    }

    /// <summary>One frame, the invariants checked after it when asked.</summary>
    public void Step()
    {
        Host.Step();
        Checker?.AfterFrame();
        foreach (var (level, line) in Host.LogLines)
            if (level == LogLevel.Error && line.StartsWith("Error in ", StringComparison.Ordinal))
                throw new InvariantException("a fault was logged: " + line);
        // What was logged and played has been looked at; kept, it would grow with every game.
        Host.ClearLog();
        Host.Audio.Clear();
        NoteNewGame();
    }

    private void NoteNewGame()
    {
        var play = LiveGame();
        if (play != null) _game = play;
    }

    private static GamePlay? LiveGame() => GamePlay.instance is { IsDestroyed: false } play ? play : null;

    private static bool DealsSpecialShape(GamePlay play)
    {
        for (var slot = 1; slot <= 3; slot++)
            if (play.WaitingPiece(slot) is { } piece && Enum.TryParse<GamePlay.TypePiece>(piece.Owner.Name, out var shape)
                && (int)shape >= FirstSpecialShape)
                return true;
        return false;
    }

    public void Dispose() => Host.Dispose();
}
