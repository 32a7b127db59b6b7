/*
 * Paints the sprites in one constructor run, then only hands them out through get-only properties.
 * GameSetup keeps a single instance behind a Lazy, so every runtime of the process shares the same
 * sprites and the first request pays for the painting. The screen builders put them on images of
 * their own and set size and tint there, which lets one picture serve several effects.
 */
using XepKhoi.Engine;

namespace XepKhoi;

// Every picture the game shows, painted by code once at start-up.
public sealed class Art
{
    /// <summary>
    /// Matched by index to the palette's tile colours. The constructor reads one name per colour,
    /// so a Palette.TileCount above eight needs more names here, or the loop runs past the end.
    /// </summary>
    private static readonly string[] TileNames = ["Red", "Orange", "Yellow", "Green", "Teal", "Blue", "Purple", "Pink"];

    public Art()
    {
        var blocks = new BlockShading();
        // A sprite's index is its colour number: the lobby title picks 0 to 7 from this array, and
        // the saved game is looked up with its length.
        TileColors = new Sprite[Palette.TileCount];
        for (var i = 0; i < TileColors.Length; i++)
            TileColors[i] = blocks.Paint($"Tile {TileNames[i]}", Palette.TileColor(i));
        WhiteTile = blocks.Paint("Tile White", new Color32(232, 232, 240, 255));
        EmptyCell = CellArt.EmptyCell("Empty Cell");
        BoardPanel = PanelArt.BoardPanel("Board Panel");
        Background = BackgroundArt.Build("Background");
        Glow = GlowArt.Glow("Glow");
        SquareGlow = GlowArt.SquareGlow("Square Glow");
        Spark = GlowArt.Spark("Spark");
        Star = GlowArt.Star("Star");
        Flash = GlowArt.Flash("Flash");
        Panel = PanelArt.Panel("Panel");
        ButtonFace = PanelArt.ButtonFace("Button Face");
        ShineLine = BeamArt.ShineLine("Shine Line");
        LineBeam = BeamArt.LineBeam("Line Beam");
        IconReplay = IconArt.Replay("Icon Replay");
        IconCrown = IconArt.Crown("Icon Crown");
        RoundButton = MenuIconArt.RoundButton("Round Button");
        IconGear = MenuIconArt.Gear("Icon Gear");
        IconClose = MenuIconArt.Close("Icon Close");
        IconNote = MenuIconArt.Note("Icon Note");
        IconSpeaker = MenuIconArt.Speaker("Icon Speaker");
        IconSlash = MenuIconArt.Slash("Icon Slash");
        RunnerFrames = RunnerArt.Frames("Runner");
    }

    // One block per Palette tile colour, in the same order.
    public Sprite[] TileColors { get; }
    /// <summary>
    /// Handed to GamePlay as whiteColorBlock, which a tile's shadow wears with ShadowNoFitTint once
    /// its preview is reset.
    /// </summary>
    public Sprite WhiteTile { get; }
    public Sprite EmptyCell { get; }
    public Sprite BoardPanel { get; }
    public Sprite Background { get; }
    /// <summary>
    /// Shared by the line effect's head, the after-light, the charge and the centre text's
    /// backdrop, each with its own tint.
    /// </summary>
    public Sprite Glow { get; }
    // The square fills the middle half: draw it at twice the size of the tile it surrounds.
    public Sprite SquareGlow { get; }
    public Sprite Spark { get; }
    public Sprite Star { get; }
    public Sprite Flash { get; }
    public Sprite Panel { get; }
    public Sprite ButtonFace { get; }
    public Sprite ShineLine { get; }
    public Sprite LineBeam { get; }
    public Sprite IconReplay { get; }
    public Sprite IconCrown { get; }
    public Sprite RoundButton { get; }
    public Sprite IconGear { get; }
    public Sprite IconClose { get; }
    public Sprite IconNote { get; }
    public Sprite IconSpeaker { get; }
    public Sprite IconSlash { get; }
    // The lobby runner's run cycle, facing right.
    public Sprite[] RunnerFrames { get; }

    /// <summary>Every sprite above.</summary>
    public IEnumerable<Sprite> All =>
    [
        .. TileColors, WhiteTile, EmptyCell, BoardPanel, Background, Glow, SquareGlow, Spark, Star, Flash,
        Panel, ButtonFace, ShineLine, LineBeam, IconReplay, IconCrown,
        RoundButton, IconGear, IconClose, IconNote, IconSpeaker, IconSlash, .. RunnerFrames,
    ];
}
