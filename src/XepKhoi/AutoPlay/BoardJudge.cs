namespace XepKhoi;

/// <summary>
/// How the auto-player values a board after its moves. Placing every piece comes before all else;
/// then points, free cells, and few holes and ragged edges. <see cref="NoFitPenalty"/> weighs the
/// share of dealable shapes that would fit nowhere.
/// </summary>
public sealed record BoardJudge(double PlacedWeight, double PointWeight, double FreeCellWeight, double HoleWeight, double EdgeWeight, double NoFitPenalty)
{
    public static readonly BoardJudge Default = new(
        PlacedWeight: 100_000, PointWeight: 1, FreeCellWeight: 3, HoleWeight: 30, EdgeWeight: 4, NoFitPenalty: 300);

    public double Score(ulong board, int placed, int points) =>
        placed * PlacedWeight + points * PointWeight + BoardBits.FreeCells(board) * FreeCellWeight
        - BoardBits.Holes(board) * HoleWeight - BoardBits.Edges(board) * EdgeWeight;
}
