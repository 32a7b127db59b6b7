using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The hint's ghost tiles: one per tile of the largest piece, hidden, on the board after its pieces
/// so that they lie over the cells, under the shine lines and the held piece. They take no presses
/// and have no collider.
/// </summary>
public static class HintBuilder
{
    public const int GhostCount = 4;

    public static List<Image> Build(SceneObject board)
    {
        var parent = UiFactory.Node(board, "Hint");
        var ghosts = new List<Image>(GhostCount);
        for (var i = 0; i < GhostCount; i++)
        {
            var ghost = UiFactory.Picture(parent, $"Ghost {i}", null, BoardLayout.CellPitch, BoardLayout.CellPitch);
            ghost.Owner.SetActive(false);
            ghosts.Add(ghost);
        }
        return ghosts;
    }
}
