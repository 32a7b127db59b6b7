namespace XepKhoi;

/// <summary>
/// The 51 shapes as text art, in <see cref="GamePlay.TypePiece"/> order: rows top to bottom
/// separated by '/', 'X' a tile, '.' a gap. Tiles are listed in reading order, so the first tile
/// (the fit test's anchor) is the leftmost tile of the top row.
/// </summary>
public static class PieceShapes
{
    public static readonly string[] All =
    {
        // Dealt on both levels: the familiar connected shapes.
        "X",                // Piece_1
        "XX",               // Piece_2_a
        "X/X",              // Piece_2_b
        "XXX",              // Piece_3_a
        "X/X/X",            // Piece_3_b
        "XX/X.",            // Piece_3_c
        "XX/.X",            // Piece_3_d
        "X./XX",            // Piece_3_e
        ".X/XX",            // Piece_3_f
        "XX.X",             // Piece_3_g  (only six connected triples exist: these two are lines with a gap)
        "X/X/./X",          // Piece_3_h
        "XXXX",             // Piece_4_a
        "X/X/X/X",          // Piece_4_b
        "XX/XX",            // Piece_4_c
        "XXX/.X.",          // Piece_4_d
        ".X./XXX",          // Piece_4_e
        "X./XX/X.",         // Piece_4_f
        ".X/XX/.X",         // Piece_4_g
        ".XX/XX.",          // Piece_4_h
        "XX./.XX",          // Piece_4_i
        "X./X./XX",         // Piece_4_j
        "XXX/X..",          // Piece_4_k
        "XX/.X/.X",         // Piece_4_l
        "..X/XXX",          // Piece_4_m
        ".X/.X/XX",         // Piece_4_n
        "X../XXX",          // Piece_4_r
        // Also dealt on Hard: diagonal pairs and their kin.
        "X./XX/.X",         // Piece_4_q
        "X./.X",            // Piece_2_c
        ".X/X.",            // Piece_2_d
        "X../.X./..X",      // Piece_3_i
        "..X/.X./X..",      // Piece_3_j
        "X.X/.X.",          // Piece_3_s
        ".X./X.X",          // Piece_3_t
        // From the special-shapes threshold on: gapped and diagonal shapes.
        "X./.X/X.",         // Piece_3_k
        ".X/X./.X",         // Piece_3_l
        "XX./..X",          // Piece_3_m
        ".XX/X..",          // Piece_3_n
        "X./X./.X",         // Piece_3_o
        ".X/.X/X.",         // Piece_3_p
        "X./../XX",         // Piece_3_q
        "XX/../.X",         // Piece_3_r
        ".X/XX/X.",         // Piece_4_s
        "XX/X./X.",         // Piece_4_t
        "XXX/..X",          // Piece_4_u
        "X.X/X.X",          // Piece_4_v
        "X.../.X../..X./...X", // Piece_4_w
        "...X/..X./.X../X...", // Piece_4_x
        "X..X/.XX.",        // Piece_4_y
        "X.X/.../X.X",      // Piece_4_z
        "X.X/.X./.X.",      // Piece_4_o
        ".X./X.X/.X.",      // Piece_4_p
    };

    /// <summary>The (row, column) of each tile of a shape, in reading order.</summary>
    public static List<(int row, int col)> Cells(string shape)
    {
        var cells = new List<(int, int)>();
        var rows = shape.Split('/');
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == 'X') cells.Add((r, c));
        return cells;
    }
}
