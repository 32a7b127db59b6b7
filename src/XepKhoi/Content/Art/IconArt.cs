/*
 * Draws each symbol from signed distances, negative inside, which are joined with Min and turned
 * into alpha by Sdf.Coverage. The arrow is one white layer; the crown is a shadow layer under a
 * coloured one, both using the same local Shape function so that their outlines agree.
 */
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// Small symbols: the play-again arrow (white, tinted by its button) and the gold high-score crown.
internal static class IconArt
{
    public const int ReplaySize = 96;
    public const int CrownSize = 64;

    // A clockwise ring with a gap at the top, the arrowhead closing into the gap.
    public static Sprite Replay(string name)
    {
        var centre = new Vector2(ReplaySize / 2f, ReplaySize / 2f + 2f);
        const float radius = 28f;
        const float thickness = 11f;
        // Y runs down, so growing angles turn clockwise. The ring goes from -52° to 240°, leaving
        // a 68° gap around the top.
        var from = Deg(-52f);
        var sweep = Deg(292f);
        var end = centre + radius * Sdf.Direction(from + sweep);
        // The tangent at the ring's end, in the direction of travel; the head's tip lies along it
        // and its base sits 2 pixels back, overlapping the ring.
        var ahead = new Vector2(-MathF.Sin(from + sweep), MathF.Cos(from + sweep));
        var outward = Sdf.Direction(from + sweep);
        Vector2[] head = [end + ahead * 17f, end + outward * 13f - ahead * 2f, end - outward * 13f - ahead * 2f];
        var canvas = new PixelCanvas(ReplaySize, ReplaySize);
        canvas.Paint(p =>
        {
            var ring = Sdf.Arc(p, centre, radius, from, sweep, thickness);
            // Subtracting from a distance grows the shape, here by 1.5 pixels, and rounds its
            // corners.
            var arrow = Sdf.Polygon(p, head) - 1.5f;
            return Shade.White(Sdf.Coverage(MathF.Min(ring, arrow)));
        });
        return canvas.ToSprite(name);
    }

    public static Sprite Crown(string name)
    {
        Vector2[] body = [new(13, 50), new(8, 22), new(21, 33), new(32, 15), new(43, 33), new(56, 22), new(51, 50)];
        Vector2[] tips = [new(8, 19), new(32, 12), new(56, 19)];
        var bandCentre = new Vector2(32, 48);
        var bandHalf = new Vector2(21, 6);
        var goldTop = Shade.Rgb(255, 238, 140);
        var goldBottom = Shade.Rgb(246, 166, 32);
        var band = Shade.Rgb(236, 144, 24);
        var outline = Shade.Rgb(128, 58, 8);
        Vector3[] gems = [Shade.Rgb(240, 60, 90), Shade.Rgb(60, 200, 230), Shade.Rgb(240, 60, 90)];

        float Shape(Vector2 p)
        {
            var d = MathF.Min(Sdf.Polygon(p, body) - 1f, Sdf.RoundedBox(p, bandCentre, bandHalf, 3f));
            foreach (var tip in tips) d = MathF.Min(d, Sdf.Circle(p, tip, 4.2f));
            return d;
        }

        var canvas = new PixelCanvas(CrownSize, CrownSize);
        // Sampling 2.5 pixels higher moves the shadow down by that much.
        canvas.Paint(p => new Vector4(0f, 0f, 0f, 0.35f * Sdf.Soft(Shape(p - new Vector2(0, 2.5f)), 3f)));
        canvas.Paint(p =>
        {
            var d = Shape(p);
            // Runs from 0 at y = 8, about the top of the middle tip, to 1 at y = 54, the band's
            // lower edge.
            var rgb = Vector3.Lerp(goldTop, goldBottom, (p.Y - 8f) / 46f);
            var bandDistance = Sdf.RoundedBox(p, bandCentre, bandHalf, 3f);
            rgb = Vector3.Lerp(rgb, band, Sdf.Coverage(bandDistance));
            // A thin dark seam along both sides of the band's edge, gone 1.4 pixels away.
            rgb = Vector3.Lerp(rgb, outline, 0.6f * (1f - Sdf.SmoothStep(0.4f, 1.4f, MathF.Abs(bandDistance))));
            for (var i = 0; i < gems.Length; i++)
            {
                var gem = new Vector2(21 + 11 * i, bandCentre.Y);
                rgb = Vector3.Lerp(rgb, gems[i], Sdf.Coverage(Sdf.Circle(p, gem, 3f)));
                rgb = Vector3.Lerp(rgb, Vector3.One, 0.8f * Sdf.Coverage(Sdf.Circle(p, gem - new Vector2(1f, 1f), 0.9f)));
            }
            // Comes after the band and gems so that the rim covers them: pure outline colour down
            // to 1.2 pixels inside the edge, none beyond 2.6.
            rgb = Vector3.Lerp(outline, rgb, Sdf.SmoothStep(1.2f, 2.6f, -d));
            return Shade.With(rgb, Sdf.Coverage(d));
        });
        return canvas.ToSprite(name);
    }

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
