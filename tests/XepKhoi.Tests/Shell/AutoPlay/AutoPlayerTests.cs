using Xunit;

namespace XepKhoi.Tests;

// The auto-player through the real engine, the invariant checker after every frame.
public sealed class AutoPlayerTests
{
    [Fact]
    public void AStrongGameOnHardPassesFiveHundredPointsMeetsTheSpecialShapesAndNeverHasADropRefused()
    {
        using var run = new AutoPlayRun(seed: 3, GamePlay.Level.Hard);
        var game = run.PlayGame(maxFrames: 12_000);

        Assert.True(game.Score > 500, $"The auto-player scored only {game.Score}.");
        Assert.True(game.SawSpecialShapes, "No special shape was dealt.");
        Assert.Equal(0, run.Player.RefusedDrops);
        Assert.Equal(run.Checker!.Drops, run.Player.Drops);
    }

    [Fact]
    public void AShortSoakPlaysGamesToTheirEndAndAgainWithEveryInvariantHolding()
    {
        using var run = new AutoPlayRun(seed: 11, GamePlay.Level.Hard, slipChance: 0.25);
        for (var i = 0; i < 3; i++)
        {
            var game = run.PlayGame(maxFrames: 20_000);
            Assert.True(game.Finished, $"Game {i + 1} did not end.");
            Assert.True(game.Drops > 0);
        }
        Assert.Equal(3, run.Checker!.Games);
        Assert.True(run.Checker.LinesCleared > 0);
    }

    [Fact]
    public void OnEasyTheAutoPlayerScoresByTheEasyTable()
    {
        using var run = new AutoPlayRun(seed: 4, GamePlay.Level.Easy);
        var game = run.PlayGame(maxFrames: 3_000);

        Assert.Equal(GamePlay.Level.Easy, GamePlay.instance._level);
        Assert.True(game.Score > 0);
        // Every Easy value ends in 0 or 5 as on Hard, but 10 and 25 only exist on Easy: the checker
        // compared each frame's score with the Easy table, so reaching here with points is the test.
        Assert.True(run.Checker!.LinesCleared > 0);
    }
}
