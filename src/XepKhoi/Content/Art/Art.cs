/*
 * Holds the game's sprites in one object that can be filled in two ways. The parameterless
 * constructor paints them in parallel, sharing one block shading between the plain, marked and
 * white tiles. The other constructor takes finished sprites from a flat list and hands them out by
 * position. That list has to follow the order in which All yields them, so a picture added,
 * removed or moved in All needs the same change in the list constructor, or later pictures land in
 * the wrong properties.
 */
using XepKhoi.Engine;

namespace XepKhoi;

// Every picture the game shows, painted by code once at start-up.
public sealed class Art
{
    /// <summary>
    /// The position of a name is also the index given to Palette.TileColor and Palette.MarkOf, so
    /// the order here must match the palette's. The length sets how many sprites each of the two
    /// tile arrays holds, both when painting and when reading a list back.
    /// </summary>
    private static readonly string[] TileNames = ["Red", "Orange", "Yellow", "Green", "Teal", "Blue", "Purple", "Pink"];

    // The pictures are independent of each other, so they are painted side by side.
    public Art()
    {
        // Built before the parallel work because three of the actions use it. Paint only reads the
        // measured arrays and writes to a new pixel array, so these actions can share it without a
        // lock.
        var blocks = new BlockShading();
        // Invoke returns only when all the actions have ended, so the properties are filled by the
        // time the constructor returns. The actions run in no fixed order: each sets a property of
        // its own and must not read one that another action sets.
        Parallel.Invoke(
            () => TileColors = [.. TileNames.Select((name, i) => blocks.Paint($"Tile {name}", Palette.TileColor(i)))],
            () => MarkedTileColors = [.. TileNames.Select((name, i) => blocks.Paint($"Tile {name} Marked", Palette.TileColor(i), Palette.MarkOf(i)))],
            () => WhiteTile = blocks.Paint("Tile White", new Color32(232, 232, 240, 255)),
            () => EmptyCell = CellArt.EmptyCell("Empty Cell"),
            () => BoardPanel = PanelArt.BoardPanel("Board Panel"),
            () => Background = BackgroundArt.Build("Background"),
            () => Glow = GlowArt.Glow("Glow"),
            () => SquareGlow = GlowArt.SquareGlow("Square Glow"),
            () => Spark = GlowArt.Spark("Spark"),
            () => Star = GlowArt.Star("Star"),
            () => Flash = GlowArt.Flash("Flash"),
            () => Panel = PanelArt.Panel("Panel"),
            () => ButtonFace = PanelArt.ButtonFace("Button Face"),
            () => ShineLine = BeamArt.ShineLine("Shine Line"),
            () => LineBeam = BeamArt.LineBeam("Line Beam"),
            () => IconReplay = IconArt.Replay("Icon Replay"),
            () => IconCrown = IconArt.Crown("Icon Crown"),
            () => RoundButton = MenuIconArt.RoundButton("Round Button"),
            () => IconGear = MenuIconArt.Gear("Icon Gear"),
            () => IconClose = MenuIconArt.Close("Icon Close"),
            () => IconNote = MenuIconArt.Note("Icon Note"),
            () => IconSpeaker = MenuIconArt.Speaker("Icon Speaker"),
            () => IconHome = MenuIconArt.Home("Icon Home"),
            () => IconSlash = MenuIconArt.Slash("Icon Slash"),
            () => IconMarks = MenuIconArt.Marks("Icon Marks"),
            () => FocusRing = FocusRingArt.Ring("Focus Ring"),
            () => RunnerFrames = RunnerArt.Frames("Runner"));
    }

    /// <summary>
    /// The pictures as an earlier painting left them, in the order of <see cref="All"/>: kept in a
    /// cache, they need not be painted again. Any other number of them is an <see cref="ArgumentException"/>.
    /// </summary>
    public Art(IReadOnlyList<Sprite> all)
    {
        // The position of the next unread sprite, shared by both local functions below, so the
        // order of the calls decides which picture goes where.
        var next = 0;
        Sprite One() => next < all.Count ? all[next++] : throw new ArgumentException("Too few pictures for the game's art.", nameof(all));
        // The array is filled at once, which moves next on by count before the following
        // assignment reads from it.
        Sprite[] Some(int count) => [.. Enumerable.Range(0, count).Select(_ => One())];
        // With eight names this takes positions 0 to 7 and the marked tiles 8 to 15. The tuples
        // then read 9, 6 and 9 sprites from left to right, which leaves next at 40.
        TileColors = Some(TileNames.Length);
        MarkedTileColors = Some(TileNames.Length);
        (WhiteTile, EmptyCell, BoardPanel, Background, Glow, SquareGlow, Spark, Star, Flash) = (One(), One(), One(), One(), One(), One(), One(), One(), One());
        (Panel, ButtonFace, ShineLine, LineBeam, IconReplay, IconCrown) = (One(), One(), One(), One(), One(), One());
        (RoundButton, IconGear, IconClose, IconNote, IconSpeaker, IconHome, IconSlash, IconMarks, FocusRing) =
            (One(), One(), One(), One(), One(), One(), One(), One(), One());
        // The frames come last because their number is not fixed here: they take whatever remains,
        // so a list of 46 gives 6 frames.
        RunnerFrames = Some(all.Count - next);
        if (RunnerFrames.Length == 0) throw new ArgumentException("The runner has no frames.", nameof(all));
    }

    // One block per Palette tile colour, in the same order; and the same with each colour's mark.
    public Sprite[] TileColors { get; private set; } = null!;
    /// <summary>
    /// The setters are private rather than absent because the painting constructor assigns from
    /// inside lambdas, where a get-only property cannot be set.
    /// </summary>
    public Sprite[] MarkedTileColors { get; private set; } = null!;
    /// <summary>
    /// Shaded by the same BlockShading as the coloured tiles, so its outline matches theirs.
    /// </summary>
    public Sprite WhiteTile { get; private set; } = null!;
    public Sprite EmptyCell { get; private set; } = null!;
    public Sprite BoardPanel { get; private set; } = null!;
    public Sprite Background { get; private set; } = null!;
    public Sprite Glow { get; private set; } = null!;
    // The square fills the middle half: draw it at twice the size of the tile it surrounds.
    public Sprite SquareGlow { get; private set; } = null!;
    public Sprite Spark { get; private set; } = null!;
    public Sprite Star { get; private set; } = null!;
    public Sprite Flash { get; private set; } = null!;
    public Sprite Panel { get; private set; } = null!;
    public Sprite ButtonFace { get; private set; } = null!;
    public Sprite ShineLine { get; private set; } = null!;
    public Sprite LineBeam { get; private set; } = null!;
    public Sprite IconReplay { get; private set; } = null!;
    public Sprite IconCrown { get; private set; } = null!;
    public Sprite RoundButton { get; private set; } = null!;
    public Sprite IconGear { get; private set; } = null!;
    public Sprite IconClose { get; private set; } = null!;
    public Sprite IconNote { get; private set; } = null!;
    public Sprite IconSpeaker { get; private set; } = null!;
    public Sprite IconHome { get; private set; } = null!;
    public Sprite IconSlash { get; private set; } = null!;
    public Sprite IconMarks { get; private set; } = null!;
    public Sprite FocusRing { get; private set; } = null!;
    // The lobby runner's run cycle, facing right.
    public Sprite[] RunnerFrames { get; private set; } = null!;

    /// <summary>Every sprite above.</summary>
    public IEnumerable<Sprite> All =>
    [
        .. TileColors, .. MarkedTileColors, WhiteTile, EmptyCell, BoardPanel, Background, Glow, SquareGlow, Spark, Star, Flash,
        Panel, ButtonFace, ShineLine, LineBeam, IconReplay, IconCrown,
        RoundButton, IconGear, IconClose, IconNote, IconSpeaker, IconHome, IconSlash, IconMarks, FocusRing, .. RunnerFrames,
    ];
}
