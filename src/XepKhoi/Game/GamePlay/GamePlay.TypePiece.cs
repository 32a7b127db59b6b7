namespace XepKhoi;

public sealed partial class GamePlay
{
    /// <summary>
    /// The 51 shapes; the value is the index of the shape's template and the digit its tile count.
    /// 0..25 are dealt on both levels, 26..32 also on Hard, 33..50 once the score reaches the
    /// special-shapes threshold.
    /// </summary>
    public enum TypePiece
    {
        Piece_1, Piece_2_a, Piece_2_b, Piece_3_a, Piece_3_b, Piece_3_c, Piece_3_d, Piece_3_e, Piece_3_f,
        Piece_3_g, Piece_3_h, Piece_4_a, Piece_4_b, Piece_4_c, Piece_4_d, Piece_4_e, Piece_4_f, Piece_4_g,
        Piece_4_h, Piece_4_i, Piece_4_j, Piece_4_k, Piece_4_l, Piece_4_m, Piece_4_n, Piece_4_r,
        Piece_4_q, Piece_2_c, Piece_2_d, Piece_3_i, Piece_3_j, Piece_3_s, Piece_3_t,
        Piece_3_k, Piece_3_l, Piece_3_m, Piece_3_n, Piece_3_o, Piece_3_p, Piece_3_q, Piece_3_r,
        Piece_4_s, Piece_4_t, Piece_4_u, Piece_4_v, Piece_4_w, Piece_4_x, Piece_4_y, Piece_4_z,
        Piece_4_o, Piece_4_p,
    }
}
