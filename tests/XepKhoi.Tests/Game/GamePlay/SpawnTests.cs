/*
 * Checks how pieces are dealt into the three slots: which shapes a level and score allow, how
 * colours are drawn, which slot a number means and where a new piece sits. Each test starts from a
 * GameSession whose first frame has already dealt three pieces, so a slot is cleared before a test
 * spawns into it. Shapes are mostly read back from the spawn lines in the log. Where a draw is
 * random, the tests repeat it many times and compare the set of results with the expected one, so
 * a missing value fails as well as a stray one.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// xUnit builds a new instance, and with it a new session, for each test case, so a test may change
/// the level, score, palette or templates without putting them back.
/// </summary>
public sealed class SpawnTests : IDisposable
{
    /// <summary>
    /// What follows this prefix is parsed as an enum name, so the text must match the log line
    /// exactly, trailing space included.
    /// </summary>
    private const string SpawnLine = "Spawn Type Piece: ";
    private readonly GameSession _session = new();

    private GamePlay Play => _session.Play;

    public void Dispose() => _session.Dispose();

    // The shapes named by the spawn log lines since the log was last cleared.
    private List<GamePlay.TypePiece> LoggedShapes() =>
        _session.Host.LogText.Where(l => l.StartsWith(SpawnLine, StringComparison.Ordinal))
            .Select(l => Enum.Parse<GamePlay.TypePiece>(l[SpawnLine.Length..])).ToList();

    // Spawns into a slot again and again, emptying it each time, and returns the shapes dealt.
    private List<GamePlay.TypePiece> SpawnMany(int count, int slot, bool isRandom, int typePiece)
    {
        // Removes the lines of the opening deal, so that the result counts only the spawns made
        // here. The final -1 passed to SpawnPiece leaves the colour to chance.
        _session.Host.ClearLog();
        for (var i = 0; i < count; i++)
        {
            _session.ClearSlot(slot);
            Play.SpawnPiece(slot, isRandom, typePiece, -1);
        }
        return LoggedShapes();
    }

    /// <summary>
    /// The scores 499 and 500 pin the border: 500 itself already opens all 51 shapes, and from
    /// there the level makes no difference.
    /// </summary>
    [Theory]
    [InlineData(GamePlay.Level.Easy, 0, 26)]
    [InlineData(GamePlay.Level.Hard, 0, 33)]
    [InlineData(GamePlay.Level.Easy, 499, 26)]
    [InlineData(GamePlay.Level.Hard, 499, 33)]
    [InlineData(GamePlay.Level.Easy, 500, 51)]
    [InlineData(GamePlay.Level.Hard, 500, 51)]
    [InlineData(GamePlay.Level.Easy, 2000, 51)]
    public void RandomSpawnsDrawFromTheRangeOfTheLevelUntilTheScoreReachesFiveHundred(GamePlay.Level level, int point, int range)
    {
        Play._level = level;
        Play._point = point;

        var shapes = SpawnMany(800, 1, isRandom: true, typePiece: -1);

        Assert.Equal(800, shapes.Count);
        // Sorted and without repeats, the shapes must be exactly 0 to range - 1. If the draw is
        // even, one given shape out of 51 stays unseen in 800 draws with a chance of (50/51)^800,
        // about one in 7.6 million.
        Assert.Equal(Enumerable.Range(0, range), shapes.Select(s => (int)s).Distinct().Order());
    }

    /// <summary>
    /// Here typePiece is not the number of a shape: 7 gives any of the three smallest shapes, not
    /// shape 7. The expected shapes must be listed in enum order, since the drawn ones are sorted
    /// before the comparison.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { GamePlay.TypePiece.Piece_1 })]
    [InlineData(7, new[] { GamePlay.TypePiece.Piece_1, GamePlay.TypePiece.Piece_2_a, GamePlay.TypePiece.Piece_2_b })]
    public void ASpawnThatIsNotRandomGivesTheSingleTileOrOneOfTheThreeSmallestShapes(int typePiece, GamePlay.TypePiece[] expected)
    {
        var colors = new HashSet<int>();
        _session.Host.ClearLog();
        for (var i = 0; i < 200; i++)
        {
            _session.ClearSlot(2);
            Play.SpawnPiece(2, false, typePiece, -1);
            var piece = _session.Waiting(2)!;
            // The last spawn line belongs to the piece just made, so log and slot are compared on
            // every round.
            Assert.Equal(LoggedShapes()[^1].ToString(), piece.Owner.Name);
            Assert.All(piece.tiles, t => Assert.Equal(piece.numColor, t._numBeginColor));
            colors.Add(piece.numColor);
        }

        Assert.Equal(expected, LoggedShapes().Distinct().Order());
        Assert.Equal(Enumerable.Range(0, Play.listColorBlock.Length), colors.Order());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(-1, 3)]
    public void SlotNumbersOtherThanOneAndTwoNameSlotThree(int number, int slot)
    {
        var slotObject = slot switch { 1 => Play._pos1SpawnPiece_Tran, 2 => Play._pos2SpawnPiece_Tran, _ => Play._pos3SpawnPiece_Tran };
        Assert.Same(slotObject, Play.GetPos1SpawnPiece(number));

        _session.ClearSlot(slot);
        Play.SpawnPiece(number, true, -1, -1);

        Assert.Equal(1, slotObject.ChildCount);
        // The piece keeps the number it was asked for, not the slot it landed in: a spawn with -1
        // sits in slot 3 but holds -1.
        Assert.Equal(number, slotObject.FirstChild!.GetComponent<Piece>()!.indexBottomSpawn);
        // The other two slots must still hold just the piece from the opening deal.
        foreach (var other in new[] { 1, 2, 3 }.Where(s => s != slot))
            Assert.Equal(1, Play.GetPos1SpawnPiece(other).ChildCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(8)]
    public void TheColourTripleHoldsThreeDifferentColoursDrawnByTheRuleOfTheFirst(int n)
    {
        var sprites = Play.listColorBlock;
        // Only the length of the palette matters to the draw, so sprites are repeated or left out
        // to reach n.
        Play.listColorBlock = Enumerable.Range(0, n).Select(i => sprites[i % sprites.Length]).ToArray();
        var firstSeen = new HashSet<int>();
        var afterFirst = new HashSet<int>();
        var afterLast = new HashSet<(int c2, int c3)>();

        for (var i = 0; i < 3000; i++)
        {
            var (c1, c2, c3) = Play.DrawColorTriple();
            Assert.InRange(c1, 0, n - 1);
            firstSeen.Add(c1);
            if (c1 == 0)
            {
                Assert.Equal(1, c2);
                Assert.InRange(c3, 2, n - 1);
                afterFirst.Add(c3);
            }
            else if (c1 == n - 1)
            {
                // The last colour splits the others at n / 2. For n = 8, c1 = 7 gives c2 from 0 to
                // 3 and c3 from 4 to 6; for n = 7, c1 = 6 gives 0 to 2 and 3 to 5; for n = 3 only
                // (2, 0, 1) is possible.
                Assert.InRange(c2, 0, n / 2 - 1);
                Assert.InRange(c3, n / 2, n - 2);
                afterLast.Add((c2, c3));
            }
            else
            {
                // A first colour in between takes one from each side: with n = 8 and c1 = 3, c2 is
                // 0 to 2 and c3 is 4 to 7.
                Assert.InRange(c2, 0, c1 - 1);
                Assert.InRange(c3, c1 + 1, n - 1);
            }
            Assert.Equal(3, new[] { c1, c2, c3 }.Distinct().Count());
        }

        // The ranges above only rule out stray values; these checks show that the values are
        // reached, up to both ends. The last one expects n - 1 - n / 2 values, which is 3 for n =
        // 8.
        Assert.Equal(n, firstSeen.Count);
        Assert.Equal(Enumerable.Range(2, n - 2), afterFirst.Order());
        Assert.Equal(Enumerable.Range(0, n / 2), afterLast.Select(p => p.c2).Distinct().Order());
        Assert.Equal(Enumerable.Range(n / 2, n - 1 - n / 2), afterLast.Select(p => p.c3).Distinct().Order());
    }

    [Fact]
    public void TheFirstFrameDealsThreePiecesInTheThreeColoursItLogsOnTheHardLevel()
    {
        // Hard is the level GameSession gives to GameManager by default before it loads the
        // gameplay screen.
        Assert.Equal(GamePlay.Level.Hard, Play._level); // no application manager in this session

        var log = _session.Host.LogLines;
        // Single demands that the log holds exactly one such line. Its three numbers are the
        // colours of slots 1, 2 and 3 in that order.
        var deal = log.Select(l => Regex.Match(l.line, @"^Rand  1 2 3: (\d+) num2 :(\d+)num3 : (\d+)$")).Single(m => m.Success);
        var colors = Enumerable.Range(1, 3).Select(g => int.Parse(deal.Groups[g].Value)).ToArray();
        var spawns = log.Where(l => l.line.StartsWith(SpawnLine, StringComparison.Ordinal)).ToList();
        var copies = log.Where(l => l.line.StartsWith("Instantiate new Piece ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, spawns.Count);
        Assert.Equal(3, copies.Count);

        // The spawn and copy lines are matched to slots by position, so the deal must run from
        // slot 1 to slot 3. The bound 33 is the Hard range at a score below 500.
        for (var slot = 1; slot <= 3; slot++)
        {
            var piece = _session.Waiting(slot)!;
            var name = spawns[slot - 1].line[SpawnLine.Length..];
            Assert.True(Enum.TryParse<GamePlay.TypePiece>(name, out var shape) && (int)shape < 33, name);
            Assert.Equal(name, piece.Owner.Name);
            Assert.Equal(("Instantiate new Piece " + name, LogLevel.Error), (copies[slot - 1].line, copies[slot - 1].level));
            Assert.Equal(slot, piece.indexBottomSpawn);
            Assert.All(piece.tiles, t => Assert.Equal(colors[slot - 1], t._numBeginColor));
            Assert.All(piece.tiles, t => Assert.Same(Play.listColorBlock[colors[slot - 1]], t._image.Sprite));
        }
    }

    [Fact]
    public void AWaitingPieceSitsInItsSlotWithTheSlotPlacementWhateverItsTemplateHad()
    {
        // A spawn that is not random, with typePiece -1, uses template 0, so replacing that entry
        // is enough. The name Odd then proves that this template was copied.
        Play._listPiecce_Prefab[0] = OddlyPlacedSingleTile();
        _session.ClearSlot(2);

        Play.SpawnPiece(2, false, -1, 1);

        var piece = _session.Waiting(2)!;
        Assert.Equal("Odd", piece.Owner.Name);
        Assert.Equal(new Vector3(0, 0, -20), piece.Owner.LocalPosition);
        Assert.Equal(0f, piece.Owner.LocalRotation);
        Assert.Equal(new Vector3(1.3f), piece.Owner.LocalScale);
        // beginPosition is compared with the world position, so it has to be recorded after the
        // piece is placed in its slot.
        Assert.Equal(piece.Owner.Position, piece.beginPosition);
        Assert.Equal(2, piece.indexBottomSpawn);
        Assert.Equal(1, piece.tiles[0]._numBeginColor);
    }

    // A one-tile piece whose root the template leaves far away, turned and squashed.
    private Template OddlyPlacedSingleTile() => new("Odd", root =>
    {
        // Position, rotation and scale all differ from what the test expects, so any of them left
        // as the template had it makes the test fail.
        root.LocalPosition = new Vector3(300, -170, 45);
        root.LocalRotation = 33;
        root.LocalScale = new Vector3(0.4f, 2.5f, 7);
        var piece = root.AddComponent<Piece>();
        var tileObject = root.Runtime.CreateObject("Tile", root);
        tileObject.AddComponent<Image>();
        var shadow = root.Runtime.CreateObject("Shadow", root);
        shadow.AddComponent<Image>();
        var tile = tileObject.AddComponent<Tile>();
        tile.piece = piece;
        tile.shadowTile = shadow;
        tile.blurTile = root.Runtime.CreateObject("Blur", root);
        piece.tiles.Add(tile);
    });
}
