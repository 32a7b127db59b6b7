/*
 * Runs one seeded game in a headless host, in a loop where each frame lets the key player press,
 * steps the host, then has the checker look at the result. The loop ends once a second GamePlay
 * instance replaces the first, and the asserts then judge the first game, the drops and the keys
 * used.
 */
using XepKhoi.Engine;
using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.Tests;

// A whole game with keys alone, from the lobby to play again, the planner choosing the moves: the
// keyboard's keys, or only those a pad has. The rules are checked after every frame.
public sealed class KeysOnlyGameTests
{
    private const int MaxFrames = 400_000;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameIsPlayedFromTheLobbyToPlayAgainWithKeysAlone(bool padOnly)
    {
        using var host = new HeadlessHost(seed: 11);
        GameSetup.Register(host.Runtime);
        var checker = new InvariantChecker(host.Runtime);
        var player = new KeyPlayer(host.Runtime, GamePlay.Level.Hard, padOnly);
        host.Runtime.Scenes.Load(GameSetup.FirstScene);

        GamePlay? first = null;
        var ended = false;
        var frames = 0;
        // A null instance between two scenes keeps the loop going; only a different, non-null one
        // ends it.
        for (; frames < MaxFrames && (first == null || GamePlay.instance == first || GamePlay.instance == null); frames++)
        {
            player.BeforeFrame();
            host.Step();
            checker.AfterFrame();
            first ??= GamePlay.instance;
            // Latched, because the first game is not asked once it is destroyed.
            ended |= first is { IsDestroyed: false } && first.IsFinishGame();
            host.ClearLog();
            host.Audio.Clear();
        }

        Assert.True(frames < MaxFrames, "The game did not end.");
        Assert.True(ended, "Play again came before the game was over.");
        Assert.Equal(GamePlay.Level.Hard, first!._level);
        Assert.True(first.GetPoint() > 500, $"The planner scored only {first.GetPoint()}.");
        Assert.Equal(checker.Drops, player.Drops);
        Assert.Equal(0, player.RefusedDrops);
        host.Step(); // the new game deals
        Assert.NotSame(first, GamePlay.instance);
        var next = Assert.IsType<GamePlay>(GamePlay.instance);
        Assert.All(new[] { 1, 2, 3 }, slot => Assert.NotNull(next.WaitingPiece(slot)));
        var used = player.Pressed.Select(p => p.key).ToHashSet();
        // With the keyboard the slot keys must occur and Next must not; with the pad it is the
        // other way round.
        Assert.Equal(!padOnly, used.Overlaps([Key.Piece1, Key.Piece2, Key.Piece3]));
        Assert.Equal(padOnly, used.Contains(Key.Next));
    }
}
