namespace XepKhoi;

/// <summary>
/// How long the auto-player's hand takes, in frames: pausing to think, moving to a piece or a
/// button, holding the piece while it lifts, dragging it over the board, and resting after a drop;
/// and how much like a person it goes about it: thinking longer over a harder choice, waiting for
/// the praise of a clear to go, moving along curved paths at a varying speed, and now and then
/// holding the piece over a second place before it goes where it was meant to.
/// </summary>
public sealed record AutoPlayPace(int ThinkFrames, int TravelFrames, int HoldFrames, int DragFrames, int RestFrames)
{
    // Past this many near-equal drops a choice takes no longer.
    private const int MostCloseCalls = 8;

    /// <summary>More thought for each drop beyond the chosen one that came close to it.</summary>
    public int ThinkFramesPerCloseCall { get; init; }

    /// <summary>Up to this much more thought, at random.</summary>
    public int ThinkJitterFrames { get; init; }

    /// <summary>Moves take up to this share longer or shorter at random, and longer the further they go.</summary>
    public float MoveSpread { get; init; }

    /// <summary>How far a move bows out of the straight line at most, as a share of its length.</summary>
    public float PathBend { get; init; }

    /// <summary>Whether a piece is pressed only once the praise of the last clear has gone.</summary>
    public bool WaitsForPraise { get; init; }

    /// <summary>The share of drops held first over another place where the piece would fit, and for how long.</summary>
    public double HoverChance { get; init; }
    public int HoverFrames { get; init; }

    /// <summary>
    /// About what a calm player takes: a move in two to three seconds, and longer after a clear.
    /// </summary>
    public static readonly AutoPlayPace Human = new(ThinkFrames: 8, TravelFrames: 12, HoldFrames: 7, DragFrames: 18, RestFrames: 8)
    {
        ThinkFramesPerCloseCall = 4,
        ThinkJitterFrames = 16,
        MoveSpread = 0.3f,
        PathBend = 0.22f,
        WaitsForPraise = true,
        HoverChance = 0.3,
        HoverFrames = 12,
    };

    /// <summary>As few frames as the game lets a move take, straight and without a pause, for runs without a window.</summary>
    public static readonly AutoPlayPace Fast = new(ThinkFrames: 1, TravelFrames: 1, HoldFrames: 1, DragFrames: 2, RestFrames: 0);

    /// <summary>
    /// The thought a choice takes on top of <see cref="ThinkFrames"/>, given how many drops came
    /// close to the chosen one (1 when it stood out).
    /// </summary>
    public int ExtraThinkingFrames(int closeCalls, Random hand) =>
        ThinkFramesPerCloseCall * Math.Clamp(closeCalls - 1, 0, MostCloseCalls)
        + (ThinkJitterFrames > 0 ? hand.Next(ThinkJitterFrames + 1) : 0);

    /// <summary>How many frames a move of <paramref name="frames"/> takes over a way of <paramref name="reach"/> (0 to 1 of the screen).</summary>
    public int MoveFrames(int frames, float reach, Random hand)
    {
        if (MoveSpread <= 0) return frames;
        var longer = 0.6f + 0.8f * Math.Clamp(reach, 0f, 1f);
        var chance = 1f + MoveSpread * (2f * hand.NextSingle() - 1f);
        return Math.Max(1, (int)MathF.Round(frames * longer * chance));
    }
}
