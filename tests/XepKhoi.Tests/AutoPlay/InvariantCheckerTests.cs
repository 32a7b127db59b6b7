using XepKhoi.Engine;
using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.Tests;

// The checker must catch what it promises to catch: each fault planted in a live game is reported.
// (A non-finite transform cannot be planted here: debug builds stop it at the setter already; the
// checker looks for one in the soak, which runs a release build.)
public sealed class InvariantCheckerTests
{
    public static TheoryData<string, string> Faults => new()
    {
        { "free cell listed twice", "free-cell list twice" },
        { "occupied cell listed free", "free-cell list names" },
        { "score off by one", "the score is" },
        { "tile in two cells", "holds a tile that belongs to cell" },
        { "saved game off by one", "the game saved for later has the score" },
        { "saved game a cell short", "the game saved for later holds" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultPlantedInAGameIsReportedAfterTheFrame(string fault, string message)
    {
        using var run = new AutoPlayRun(seed: 2, GamePlay.Level.Hard);
        while (run.Checker!.Drops < 3) Step(run);

        var board = TileRegion.instance;
        var occupied = board.listStaticTile.First(c => c.IsOccupied);
        switch (fault)
        {
            case "free cell listed twice": board._listPosV2StaticTileAvail.Add(board._listPosV2StaticTileAvail[0]); break;
            case "occupied cell listed free": board._listPosV2StaticTileAvail.Add(occupied.posMatrix); break;
            case "score off by one": GamePlay.instance._point++; break;
            case "tile in two cells": board.listStaticTile.First(c => !c.IsOccupied)._tileIsFilled = occupied.GetTileIsFilled(); break;
            case "saved game off by one": Resave(run, values => values[SavedGame.ScoreKey]++); break;
            case "saved game a cell short":
                Resave(run, values => values.Remove(SavedGame.CellKey((int)occupied.posMatrix.X, (int)occupied.posMatrix.Y)));
                break;
        }

        var e = Assert.Throws<InvariantException>(() => Step(run));
        Assert.Contains(message, e.Message);
    }

    private static void Resave(AutoPlayRun run, Action<Dictionary<string, int>> change)
    {
        var values = new Dictionary<string, int>(run.Host.Runtime.SavedGame.Values!);
        change(values);
        run.Host.Runtime.SavedGame.Save(values);
    }

    private static void Step(AutoPlayRun run)
    {
        run.Host.Step();
        run.Checker!.AfterFrame();
    }
}
