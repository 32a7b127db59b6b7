using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>
/// <see cref="MixedHands"/> on the headless host from the lobby on, the preferences and the saved
/// game in a folder of their own, the invariants checked after every frame and at every rest. A
/// broken rule or a fault in game code throws.
/// </summary>
public static class MixedHandsRun
{
    public readonly record struct Result(int Drops, int Games, int Rests);

    public static Result Play(int seed, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "xepkhoi-hands-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(seed, Path.Combine(folder, "preferences.json"), savedGamePath: Path.Combine(folder, "savedgame.json"));
            GameSetup.Register(host.Runtime);
            var checker = new InvariantChecker(host.Runtime);
            var hands = new MixedHands(host.Runtime, seed);
            host.PointerSource = hands;
            host.Runtime.Scenes.Load(GameSetup.FirstScene);
            var rests = 0;
            for (var frame = 0; frame < frames; frame++)
            {
                host.Step();
                checker.AfterFrame();
                if (hands.AtRest)
                {
                    checker.CheckAtRest();
                    rests++;
                }
                host.ClearLog();
                host.Audio.Clear();
            }
            return new Result(checker.Drops, checker.Games, rests);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
