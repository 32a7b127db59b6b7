using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>
/// A recording of a seeded Hard game, played headless at the window's size by the quick auto-player
/// until its score has four digits, then still until the score label has settled: replayed in a window,
/// its last frame shows a score whose digits the player's culture groups ("1.035" in Vietnamese,
/// "1,035" in English). The packages' smoke test replays it under two cultures.
/// </summary>
public static class ScoredGameRecording
{
    private const int Width = 450;
    private const int Height = 800;
    private const int Points = 1000;
    private const int SettleFrames = 45; // the label's swap animation and the gain's second
    private const int MaxFrames = 20_000;

    public static int Run(string recordingPath, int seed)
    {
        using var host = new HeadlessHost(seed, screenWidth: Width, screenHeight: Height);
        GameSetup.Register(host.Runtime);
        var player = new AutoPlayer(host.Runtime, AutoPlayPace.Fast, GamePlay.Level.Hard);
        var hand = new StoppableHand(player);
        using (var recorder = new PointerRecorder(hand, host.Runtime, seed, recordingPath))
        {
            host.PointerSource = recorder;
            host.Runtime.Scenes.Load(GameSetup.FirstScene);
            var frames = 0;
            for (; frames < MaxFrames && Score() < Points; frames++) host.Step();
            if (frames == MaxFrames)
            {
                Console.Error.WriteLine($"scored-game: in {MaxFrames} frames of seed {seed} the auto-player never reached {Points} points");
                return 1;
            }
            hand.Stop(letGo: true);
            host.Step(SettleFrames);
            Console.WriteLine($"{Score()} points at frame {frames + SettleFrames}");
        }
        return 0;
    }

    private static int Score() => GamePlay.instance is { IsDestroyed: false } play ? play.GetPoint() : 0;
}
