/*
 * Pins down the digest that sums up a game's state, at two levels. DigestBuilder is checked
 * against fixed hexadecimal results, and GameDigest.Of is checked on live sessions: equal seeds
 * agree, each change to the state gives a new value, and a runtime without a game is not affected
 * by a game in another.
 */
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

public sealed class GameDigestTests
{
    // Recordings carry digests: the same values must fold to the same digits on every machine, for good.
    [Fact]
    public void TheDigestIsTheSixtyFourBitFnv1aFoldOfItsValuesInHexadecimal()
    {
        // With nothing added the result is the FNV-1a offset basis itself.
        Assert.Equal("cbf29ce484222325", new DigestBuilder().ToString());
        Assert.Equal("ad2aca7747985764", new DigestBuilder().Add(1).ToString());
        Assert.Equal("24afdfcf10251734", new DigestBuilder().Add("XK").ToString());
    }

    [Fact]
    public void TheSameSeedGivesTheSameDigestAndEveryPartOfTheGameChangesIt()
    {
        string first;
        // The earlier session is disposed before the next is made, so the two games never exist
        // side by side.
        using (var earlier = new GameSession(seed: 4)) first = GameDigest.Of(earlier.Runtime);
        using var session = new GameSession(seed: 4);
        var seen = new HashSet<string>();
        // Add returns false for a digest met before, so each change must differ from all the
        // earlier states and not only from the last.
        void Changed(string what) => Assert.True(seen.Add(GameDigest.Of(session.Runtime)), $"{what} left the digest as it was.");

        Assert.Equal(first, GameDigest.Of(session.Runtime));
        Changed("the start");
        session.Occupy((3, 3));
        Changed("a tile on the board");
        session.Play.AddPoint(10);
        Changed("the score");
        session.PutInSlot(2, Piece_1, 0);
        Changed("another shape waiting");
        // Same slot and same shape as before, with only the colour number going from 0 to 1.
        session.PutInSlot(2, Piece_1, 1);
        Changed("another colour");
        session.ClearSlot(3);
        Changed("an empty slot");
        session.Grab(1);
        Changed("a piece held");
        session.Play._level = GamePlay.Level.Easy;
        Changed("the level");
    }

    [Fact]
    public void OnARuntimeWithoutAGameTheDigestIsOfItsScreenAloneWhateverGameAnotherRuntimePlays()
    {
        using var session = new GameSession();
        using var other = new HeadlessHost();
        GameSetup.Register(other.Runtime);
        other.Runtime.Scenes.Load(GameSetup.FirstScene);

        // A lone 0 is folded in, though the other runtime's game is still live.
        Assert.Equal(new DigestBuilder().Add(0).ToString(), GameDigest.Of(other.Runtime));
        Assert.NotEqual(GameDigest.Of(other.Runtime), GameDigest.Of(session.Runtime));
    }
}
