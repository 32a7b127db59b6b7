using XepKhoi.TestSupport;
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
        Assert.True(run.Player.RefusedDrops > 0, "No drop was refused: the slips never let go where the piece does not fit.");
        Assert.Equal(run.Player.Drops - run.Player.RefusedDrops, run.Checker.Drops);
        // A long run keeps nothing per frame: the log and the sounds played are let go as it goes.
        Assert.Empty(run.Host.LogLines);
        Assert.Empty(run.Host.Audio.Played);
    }

    [Fact]
    public void TheAutoPlayerPressesTheEasyButtonInTheLobbyAndScoresByTheEasyTable()
    {
        using var run = new AutoPlayRun(seed: 4, GamePlay.Level.Easy);
        var game = run.PlayGame(maxFrames: 3_000);

        // The Easy button was pressed in the lobby; the checker held each frame's score against the
        // Easy table over the lines it saw cleared.
        Assert.Equal(GamePlay.Level.Easy, GameManager.instance._level);
        Assert.Equal(GamePlay.Level.Easy, GamePlay.instance._level);
        Assert.True(game.Score > 0 && run.Checker!.LinesCleared > 0);
    }
}
