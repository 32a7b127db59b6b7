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
    private const int Points = 1000;
    private const int SettleFrames = 45; // the label's swap animation and the gain's second
    private const int MaxFrames = 20_000;

    public static int Run(string recordingPath, int seed)
    {
        using var run = new RecordedAutoPlay(recordingPath, seed, AutoPlayPace.Fast);
        var frames = run.StepUntil(() => Score() >= Points, MaxFrames);
        if (frames == null)
        {
            Console.Error.WriteLine($"scored-game: in {MaxFrames} frames of seed {seed} the auto-player never reached {Points} points");
            return 1;
        }
        run.Hand.Stop(letGo: true);
        run.Host.Step(SettleFrames);
        run.EndRecording();
        Console.WriteLine($"{Score()} points at frame {frames + SettleFrames}");
        return 0;
    }

    private static int Score() => GamePlay.instance is { IsDestroyed: false } play ? play.GetPoint() : 0;
}
