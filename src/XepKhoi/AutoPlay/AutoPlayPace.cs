namespace XepKhoi;

/// <summary>
/// How long the auto-player's hand takes, in frames: pausing to think, moving to a piece or a
/// button, holding the piece while it lifts, dragging it over the board, and resting after a drop.
/// </summary>
public sealed record AutoPlayPace(int ThinkFrames, int TravelFrames, int HoldFrames, int DragFrames, int RestFrames)
{
    /// <summary>About what a calm player takes: a move in a little under two seconds.</summary>
    public static readonly AutoPlayPace Human = new(ThinkFrames: 10, TravelFrames: 12, HoldFrames: 7, DragFrames: 18, RestFrames: 8);

    /// <summary>As few frames as the game lets a move take, for runs without a window.</summary>
    public static readonly AutoPlayPace Fast = new(ThinkFrames: 1, TravelFrames: 1, HoldFrames: 1, DragFrames: 2, RestFrames: 0);
}
