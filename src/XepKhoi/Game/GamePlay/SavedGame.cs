using System.Globalization;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>A piece waiting in a spawn slot: its shape and the colour of its tiles.</summary>
public readonly record struct WaitingShape(GamePlay.TypePiece Shape, int Colour);

/// <summary>
/// A game in progress as it stands after a settled move: the level, the score, whether the
/// special-shapes announcement is made, each board cell's tile colour (−1 for a free cell), what
/// waits in each of the three slots, and the counts for the game's summary. It is kept as whole
/// numbers by key; reading it back refuses anything damaged, from another version or impossible,
/// saying why, so that a game that cannot be played on is never offered.
/// </summary>
public sealed record SavedGame(GamePlay.Level Level, int Score, bool SpecialAnnounced, int[] Cells, WaitingShape?[] Slots, GameCounts Counts)
{
    public const int Version = 1;

    public const string VersionKey = "VERSION";
    public const string LevelKey = "LEVEL";
    public const string ScoreKey = "SCORE";
    public const string SpecialKey = "SPECIAL";
    public const string PiecesKey = "PIECES";
    public const string LinesKey = "LINES";
    public const string StreakKey = "STREAK";
    public const string BestStreakKey = "BEST_STREAK";
    public const string NewBestKey = "NEW_BEST";
    private const string CellPrefix = "CELL_";
    private const string SlotPrefix = "SLOT_";
    private const int NoShape = -1;
    private const int Free = -1;

    private static readonly string[] FixedKeys =
    [
        VersionKey, LevelKey, ScoreKey, SpecialKey,
        SlotShapeKey(1), SlotColourKey(1), SlotShapeKey(2), SlotColourKey(2), SlotShapeKey(3), SlotColourKey(3),
        PiecesKey, LinesKey, StreakKey, BestStreakKey, NewBestKey,
    ];

    private const int CellCount = TileRegion.Size * TileRegion.Size;

    // Made once: a game is saved after every move.
    private static readonly string[] CellKeys =
        [.. Enumerable.Range(0, CellCount).Select(i => string.Create(CultureInfo.InvariantCulture, $"{CellPrefix}{i / TileRegion.Size}_{i % TileRegion.Size}"))];

    public static string CellKey(int row, int col) => CellKeys[row * TileRegion.Size + col];
    public static string SlotShapeKey(int slot) => string.Create(CultureInfo.InvariantCulture, $"{SlotPrefix}{slot}_SHAPE");
    public static string SlotColourKey(int slot) => string.Create(CultureInfo.InvariantCulture, $"{SlotPrefix}{slot}_COLOUR");

    /// <summary>The entries to keep: every fixed key, then one per occupied cell.</summary>
    public Dictionary<string, int> ToValues()
    {
        var values = new Dictionary<string, int>
        {
            [VersionKey] = Version,
            [LevelKey] = (int)Level,
            [ScoreKey] = Score,
            [SpecialKey] = SpecialAnnounced ? 1 : 0,
        };
        for (var slot = 1; slot <= 3; slot++)
        {
            var waiting = Slots[slot - 1];
            values[SlotShapeKey(slot)] = waiting is { } w ? (int)w.Shape : NoShape;
            values[SlotColourKey(slot)] = waiting?.Colour ?? Free;
        }
        values[PiecesKey] = Counts.PiecesPlaced;
        values[LinesKey] = Counts.LinesCleared;
        values[StreakKey] = Counts.Streak;
        values[BestStreakKey] = Counts.BestStreak;
        values[NewBestKey] = Counts.NewBest ? 1 : 0;
        for (var i = 0; i < CellCount; i++)
            if (Cells[i] != Free) values[CellKeys[i]] = Cells[i];
        return values;
    }

    /// <summary>The saved game, when there is one to play on; one that cannot be played on is dropped, with one line that says why.</summary>
    public static SavedGame? Find(SavedGameStore store, int colourCount)
    {
        if (store.Values is not { } values) return null;
        var game = Read(values, colourCount, out var problem);
        if (game == null) store.Drop(problem);
        return game;
    }

    /// <summary>The game the entries hold, or null with the reason it cannot be played on.</summary>
    public static SavedGame? Read(IReadOnlyDictionary<string, int> values, int colourCount, out string problem)
    {
        try
        {
            problem = "";
            return Parse(values, colourCount);
        }
        catch (UnplayableException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private sealed class UnplayableException(string message) : Exception(message);

    private static SavedGame Parse(IReadOnlyDictionary<string, int> values, int colourCount)
    {
        if (!values.TryGetValue(VersionKey, out var version)) throw new UnplayableException($"it has no {VersionKey}, so it is from no version of this game");
        if (version != Version) throw new UnplayableException($"it is from another version of the game ({VersionKey} {version}; this one keeps {Version})");

        var cells = new int[CellCount];
        Array.Fill(cells, Free);
        foreach (var (key, value) in values)
        {
            if (FixedKeys.Contains(key)) continue;
            var (row, col) = CellOf(key);
            if (value < 0 || value >= colourCount) throw new UnplayableException($"{key} holds the unknown colour {value}");
            cells[row * TileRegion.Size + col] = value;
        }
        foreach (var key in FixedKeys)
            if (!values.ContainsKey(key)) throw new UnplayableException($"the entry {key} is missing");

        var level = values[LevelKey];
        if (level is not ((int)GamePlay.Level.Easy or (int)GamePlay.Level.Hard)) throw new UnplayableException($"{LevelKey} {level} is no level");
        var score = values[ScoreKey];
        if (score < 0) throw new UnplayableException($"the score {score} is negative");

        var slots = new WaitingShape?[3];
        for (var slot = 1; slot <= 3; slot++) slots[slot - 1] = SlotOf(values, slot, colourCount);
        if (slots.All(s => s == null)) throw new UnplayableException("no piece waits in any slot");

        var counts = new GameCounts(NonNegative(values, PiecesKey), NonNegative(values, LinesKey), NonNegative(values, StreakKey),
            NonNegative(values, BestStreakKey), Flag(values, NewBestKey));
        if (counts.Streak > counts.BestStreak)
            throw new UnplayableException($"{StreakKey} {counts.Streak} is longer than {BestStreakKey} {counts.BestStreak}");

        var game = new SavedGame((GamePlay.Level)level, score, Flag(values, SpecialKey), cells, slots, counts);
        game.CheckPlayable();
        return game;
    }

    // A settled board has no full line, and some waiting piece fits on it, or the game would be over.
    private void CheckPlayable()
    {
        var board = 0UL;
        for (var i = 0; i < CellCount; i++)
            if (Cells[i] != Free) board |= 1UL << i;
        var cleared = board;
        if (BoardBits.ClearFullLines(ref cleared) > 0) throw new UnplayableException("a row or a column is full, which a settled board never is");
        if (!Slots.Any(s => s is { } w && ShapeMasks.OfText(PieceShapes.All[(int)w.Shape]).FitsAnywhere(board)))
            throw new UnplayableException("no waiting piece fits on the board, so that game was over");
    }

    private static (int row, int col) CellOf(string key)
    {
        var parts = key.StartsWith(CellPrefix, StringComparison.Ordinal) ? key[CellPrefix.Length..].Split('_') : [];
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var row)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var col)
            || key != string.Create(CultureInfo.InvariantCulture, $"{CellPrefix}{row}_{col}"))
            throw new UnplayableException($"the entry {key} is not one a saved game has");
        if (row is < 0 or >= TileRegion.Size || col is < 0 or >= TileRegion.Size) throw new UnplayableException($"{key} is a tile off the board");
        return (row, col);
    }

    private static WaitingShape? SlotOf(IReadOnlyDictionary<string, int> values, int slot, int colourCount)
    {
        var shape = values[SlotShapeKey(slot)];
        var colour = values[SlotColourKey(slot)];
        if (shape == NoShape)
        {
            if (colour != Free) throw new UnplayableException($"slot {slot} is empty but has the colour {colour}");
            return null;
        }
        if (shape < 0 || shape >= PieceShapes.All.Length) throw new UnplayableException($"slot {slot} holds the unknown shape {shape}");
        if (colour < 0 || colour >= colourCount) throw new UnplayableException($"slot {slot} holds the unknown colour {colour}");
        return new WaitingShape((GamePlay.TypePiece)shape, colour);
    }

    private static int NonNegative(IReadOnlyDictionary<string, int> values, string key) =>
        values[key] >= 0 ? values[key] : throw new UnplayableException($"{key} {values[key]} is negative");

    private static bool Flag(IReadOnlyDictionary<string, int> values, string key) => values[key] switch
    {
        0 => false,
        1 => true,
        var other => throw new UnplayableException($"{key} {other} is neither 0 nor 1"),
    };
}
