using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The shine lines: glowing bars the length of the board under one parent at the board's centre,
/// made after the board's pieces so that they lie over the placed tiles and under the held piece.
/// They take no presses and have no collider, so neither a press nor a tile's ray stops at them.
/// </summary>
public static class ShineLineBuilder
{
    public const int LineCount = 6;
    public static readonly Color32 Tint = new(255, 244, 214, 235);

    public static List<SceneObject> Build(SceneObject board, Art art)
    {
        var parent = UiFactory.Node(board, "ShineLines");
        var lines = new List<SceneObject>(LineCount);
        for (var i = 0; i < LineCount; i++)
        {
            // Unturned, a line lies along a column; the drag turns it a quarter for a row.
            var line = UiFactory.Picture(parent, $"Shine Line {i}", art.ShineLine,
                BoardLayout.CellPitch * 1.5f, BoardLayout.BoardPanelSize, Tint).Owner;
            line.SetActive(false);
            lines.Add(line);
        }
        return lines;
    }
}
