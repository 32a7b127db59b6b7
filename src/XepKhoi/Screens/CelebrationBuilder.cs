using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// What a clear shows: the three line-effect templates (blue for one line, gold for two, red for more),
/// the after-light template and the pool's resting place, the fireworks, and the centre pop-up text.
/// Sizes are in design pixels; line effects and after-lights sit under the board and its cells.
/// </summary>
public static class CelebrationBuilder
{
    private const float LineLength = BoardLayout.CellPitch * TileRegion.Size;
    // The beam runs a little past both ends of the line, so its faded tips fall outside the board.
    private const float BeamLength = LineLength + 100;

    private readonly record struct LineColours(Color32 Beam, Color32 Head, Color32 SparkStart, Color32 SparkEnd);

    private static readonly LineColours Blue = new(new(80, 170, 255, 255), new(215, 240, 255, 255), new(170, 225, 255, 255), new(40, 110, 255, 0));
    private static readonly LineColours Gold = new(new(255, 196, 50, 255), new(255, 248, 210, 255), new(255, 236, 150, 255), new(255, 140, 20, 0));
    private static readonly LineColours Red = new(new(255, 64, 56, 255), new(255, 220, 200, 255), new(255, 150, 110, 255), new(210, 20, 50, 0));

    private static readonly Color32[] FireworkColours =
    [
        new(255, 214, 90, 255), new(255, 110, 190, 255), new(90, 230, 240, 255),
        new(255, 150, 60, 255), new(180, 120, 255, 255), new(130, 240, 110, 255),
    ];

    public static (Template one, Template two, Template many) BuildLineEffects(Art art) =>
        (LineEffect("EffectEatLine Blue", art, Blue), LineEffect("EffectEatLine Gold", art, Gold), LineEffect("EffectEatLine Red", art, Red));

    private static Template LineEffect(string name, Art art, LineColours colours) => new(name, root =>
    {
        var beam = Picture(root, "Beam", art.LineBeam, 110, BeamLength, colours.Beam);
        var sparks = Node(root, "Sparks").AddComponent<ParticleSystem>();
        sparks.Sprite = art.Spark;
        sparks.PlayOnShow = true;
        sparks.EmissionArea = new Vector2(24, LineLength);
        sparks.BurstCount = 44;
        sparks.Lifetime = 0.9f;
        sparks.MinSpeed = 40;
        sparks.MaxSpeed = 190;
        sparks.StartSize = 30;
        sparks.EndSize = 6;
        sparks.StartColor = colours.SparkStart;
        sparks.EndColor = colours.SparkEnd;
        var head = Picture(root, "Head", art.Glow, 190, 190, colours.Head);
        var sweep = root.AddComponent<LineSweep>();
        sweep.Beam = beam;
        sweep.Head = head;
        sweep.Length = BeamLength;
    });

    /// <summary>A cell's after-light: a cool glow that swells and fades within its second on the cell.</summary>
    public static Template BuildAfterLight(Art art) => new("EffectExplosionBlueAfterLight", root =>
    {
        var glow = root.AddComponent<Image>();
        glow.Sprite = art.Glow;
        glow.Rect.Size = new Vector2(BoardLayout.CellPitch * 1.3f);
        glow.Tint = new Color32(170, 225, 255, 255);
        root.AddComponent<Bloom>();
    });

    /// <summary>Bursts of several colours over the board; hidden until a big clear shows it.</summary>
    public static SceneObject BuildFireworks(SceneObject effects, Art art)
    {
        var root = Node(effects, "FireWork", 0, BoardLayout.BoardCentreY);
        var show = root.AddComponent<FireworkShow>();
        show.HalfArea = new Vector2(BoardLayout.CellPitch * 3.3f);
        show.Bursts = new ParticleSystem[FireworkColours.Length];
        for (var i = 0; i < FireworkColours.Length; i++)
        {
            // Spread round the board for the opening volley; later bursts go off at random points.
            var angle = i * MathF.Tau / FireworkColours.Length;
            var burst = Node(root, $"Burst {i}", MathF.Cos(angle) * 200, MathF.Sin(angle) * 200).AddComponent<ParticleSystem>();
            burst.Sprite = art.Star;
            burst.PlayOnShow = true;
            burst.BurstCount = 34;
            burst.Lifetime = 1.1f;
            burst.MinSpeed = 120;
            burst.MaxSpeed = 340;
            burst.StartSize = 60;
            burst.EndSize = 12;
            burst.Gravity = 260;
            burst.StartColor = FireworkColours[i];
            burst.EndColor = FireworkColours[i].WithAlpha(0);
            show.Bursts[i] = burst;
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The centre text on its backdrop, both hidden at rest. The backdrop is a soft, light shade, no
    /// box: the text comes up over the middle rows of the board, and the next piece is often dropped
    /// there while it shows, so the cells under it stay in view. The label wraps and shrinks so that
    /// the longest announcement stays inside the backdrop.
    /// </summary>
    public static TextLabel BuildCentreText(SceneObject canvas, Art art)
    {
        var backdrop = Picture(canvas, "TextBackdrop", art.Glow, 760, 250, new Color32(16, 8, 44, 110), 0, BoardLayout.BoardCentreY).Owner;
        var label = Label(backdrop, "Text", "", 88, 600, 196, Palette.Gold);
        label.Outline = new Color32(60, 20, 0, 255);
        label.Wrap = true;
        label.ShrinkToFit = true;
        backdrop.AddComponent<BackdropFade>().Text = label.Owner;
        // On the backdrop: the label's own scale is the pop-up's.
        backdrop.AddComponent<ReadableScale>();
        label.Owner.SetActive(false);
        backdrop.SetActive(false);
        return label;
    }
}
