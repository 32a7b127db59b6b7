using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// The auto-player plans on another thread and takes the plan after its pause to think; how long the
// plan takes must never show in what it does, or a run would play differently on a busy machine.
public sealed class PlanTimingTests
{
    private static List<PointerState> Play(int frames, bool keepThreadsBusy)
    {
        using var host = new HeadlessHost(seed: 9);
        GameSetup.Register(host.Runtime);
        var player = new AutoPlayer(host.Runtime, AutoPlayPace.Human);
        var pointer = new List<PointerState>();
        host.PointerSource = new Watched(player, pointer);
        host.Runtime.Scenes.Load(GameSetup.FirstScene);
        using var stop = new CancellationTokenSource();
        // Sleepers on every thread of the pool hold back the plans by a varying time.
        var sleepers = keepThreadsBusy
            ? Enumerable.Range(0, Environment.ProcessorCount * 2).Select(i => Task.Factory.StartNew(() =>
            {
                var random = new Random(i);
                while (!stop.IsCancellationRequested) Thread.Sleep(random.Next(1, 40));
            }, TaskCreationOptions.None)).ToArray()
            : [];
        host.Step(frames);
        stop.Cancel();
        Task.WaitAll(sleepers);
        Assert.True(player.Drops > 10, $"Only {player.Drops} drops were made.");
        return pointer;
    }

    [Fact]
    public void TheAutoPlayerMakesTheSameMovesFrameForFrameHoweverLateItsPlansCome()
    {
        Assert.Equal(Play(2500, keepThreadsBusy: false), Play(2500, keepThreadsBusy: true));
    }

    private sealed class Watched(IPointerSource inner, List<PointerState> seen) : IPointerSource
    {
        public PointerState Next()
        {
            var state = inner.Next();
            seen.Add(state);
            return state;
        }
    }
}
