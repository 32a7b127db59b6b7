using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The lobby's runner: a cheerful figure of rounded blocks (a smiling square head on a block body)
// in a run cycle, facing right. Each frame is one step of the cycle; mirrored, it runs left.
internal static class RunnerArt
{
    public const int FrameCount = 12;
    public const int Width = 96;
    public const int Height = 128;

    private static readonly Vector3 Outline = Shade.Rgb(28, 20, 60);
    private static readonly Vector3 Skin = Shade.Rgb(255, 206, 72);
    private static readonly Vector3 Shirt = Shade.Rgb(64, 200, 214);
    private static readonly Vector3 Trousers = Shade.Rgb(110, 96, 236);
    private static readonly Vector3 Shoes = Shade.Rgb(240, 84, 110);
    private static readonly Vector3 Cheek = Shade.Rgb(255, 120, 120);
    private const float OutlineWidth = 2.5f;
    private const float LimbRadius = 6f;
    // How far past a part's own shape its outline and anti-aliasing reach.
    private const float Rim = OutlineWidth + 1.5f;

    public static Sprite[] Frames(string name)
    {
        // The frames are the largest share of the game's art and independent of each other.
        var frames = new Sprite[FrameCount];
        Parallel.For(0, FrameCount, i => frames[i] = Frame($"{name} {i + 1}", MathF.Tau * i / FrameCount));
        return frames;
    }

    // phase runs once round the cycle: 0 with the front leg straight under the body, moving forward.
    private static Sprite Frame(string name, float phase)
    {
        var bob = -3f * MathF.Abs(MathF.Sin(phase)); // highest between the footfalls (y grows downwards)
        var hip = new Vector2(46, 84 + bob);
        var shoulder = new Vector2(48, 62 + bob);
        var bodyCentre = new Vector2(46, 71 + bob);
        var headCentre = new Vector2(50, 34 + bob);

        var canvas = new PixelCanvas(Width, Height);
        var shadowCentre = new Vector2(48, 122);
        var shadowHalf = new Vector2(24, 3);
        canvas.Paint(p => new Vector4(0f, 0f, 0f, 0.25f * Sdf.Soft(Sdf.RoundedBox(p, shadowCentre, shadowHalf, 3), 4f)),
            PixelRegion.Around(Rim, shadowCentre - shadowHalf, shadowCentre + shadowHalf));
        Limb(canvas, shoulder, ArmAngles(phase + MathF.PI), 15, 14, Shade.Darken(Shirt, 0.25f), Shade.Darken(Skin, 0.2f));
        Leg(canvas, hip, phase + MathF.PI, Shade.Darken(Trousers, 0.25f), Shade.Darken(Shoes, 0.25f));
        var bodyHalf = new Vector2(15, 16);
        Part(canvas, p => Sdf.RoundedBox(p, bodyCentre, bodyHalf, 7), Shirt, PixelRegion.Around(Rim, bodyCentre - bodyHalf, bodyCentre + bodyHalf));
        Leg(canvas, hip, phase, Trousers, Shoes);
        Head(canvas, headCentre);
        Limb(canvas, shoulder, ArmAngles(phase), 15, 14, Shirt, Skin);
        return canvas.ToSprite(name);
    }

    // Angles from straight down, forward (to the right) positive: the upper arm swings against the
    // leg on its side, the forearm stays bent forward.
    private static (float upper, float lower) ArmAngles(float phase)
    {
        var swing = -0.9f * MathF.Sin(phase);
        return (swing, swing + 1.3f);
    }

    // The thigh swings back and forth; the knee folds most as the leg comes forward off the ground.
    private static void Leg(PixelCanvas canvas, Vector2 hip, float phase, Vector3 trousers, Vector3 shoe)
    {
        var thigh = 0.75f * MathF.Sin(phase);
        var fold = 1.2f * MathF.Max(0f, MathF.Cos(phase + 0.6f));
        var knee = hip + 17f * Down(thigh);
        var ankle = knee + 17f * Down(thigh - fold);
        Limb(canvas, hip, (thigh, thigh - fold), 17, 17, trousers, trousers);
        var toe = ankle + 8f * Down(thigh - fold + MathF.PI / 2);
        Part(canvas, p => Sdf.Capsule(p, ankle, toe, 5f), shoe, PixelRegion.Around(5f + Rim, ankle, toe));
    }

    private static void Limb(PixelCanvas canvas, Vector2 root, (float upper, float lower) angles, float upperLength, float lowerLength, Vector3 upperColour, Vector3 endColour)
    {
        var joint = root + upperLength * Down(angles.upper);
        var end = joint + lowerLength * Down(angles.lower);
        Part(canvas, p => MathF.Min(Sdf.Capsule(p, root, joint, LimbRadius), Sdf.Capsule(p, joint, end, LimbRadius)), upperColour,
            PixelRegion.Around(LimbRadius + Rim, root, joint, end));
        Part(canvas, p => Sdf.Circle(p, end, LimbRadius + 0.5f), endColour, PixelRegion.Around(LimbRadius + 0.5f + Rim, end));
    }

    private static void Head(PixelCanvas canvas, Vector2 centre)
    {
        var half = new Vector2(21, 20);
        // The face, its cheeks included, stays inside the head's outline.
        var head = PixelRegion.Around(Rim, centre - half, centre + half);
        Part(canvas, p => Sdf.RoundedBox(p, centre, half, 8), Skin, head);
        // A soft shine along the top, like the game's blocks.
        canvas.Paint(p => Shade.White(0.45f * Sdf.Coverage(Sdf.RoundedBox(p, centre + new Vector2(-2, -13), new Vector2(14, 3.5f), 3.5f))), head);
        var eyeY = centre.Y - 3;
        foreach (var eyeX in new[] { centre.X + 3, centre.X + 14 })
        {
            var eye = new Vector2(eyeX, eyeY);
            canvas.Paint(p => Shade.With(Outline, Sdf.Coverage(Sdf.RoundedBox(p, eye, new Vector2(2.8f, 4f), 2.8f))), head);
            canvas.Paint(p => Shade.White(Sdf.Coverage(Sdf.Circle(p, eye + new Vector2(0.8f, -1.6f), 1.2f))), head);
        }
        canvas.Paint(p => Shade.With(Cheek, 0.55f * Sdf.Soft(Sdf.Circle(p, centre + new Vector2(-3, 7), 4f), 3f)), head);
        canvas.Paint(p => Shade.With(Cheek, 0.55f * Sdf.Soft(Sdf.Circle(p, centre + new Vector2(18, 7), 3f), 3f)), head);
        var smile = centre + new Vector2(9, 3);
        canvas.Paint(p => Shade.With(Outline, Sdf.Coverage(Sdf.Arc(p, smile, 6f, Deg(25), Deg(130), 2.6f))), head);
    }

    // A part of the figure: a dark outline, then the fill, lit from above, all within the region.
    private static void Part(PixelCanvas canvas, Func<Vector2, float> shape, Vector3 colour, PixelRegion region)
    {
        canvas.Paint(p => Shade.With(Outline, Sdf.Coverage(shape(p) - OutlineWidth)), region);
        canvas.Paint(p =>
        {
            var d = shape(p);
            var lit = Sdf.SmoothStep(-4f, 0f, shape(p - new Vector2(0, 3f))) * 0.25f;
            return Shade.With(Shade.Lighten(colour, lit), Sdf.Coverage(d));
        }, region);
    }

    private static Vector2 Down(float angle) => new(MathF.Sin(angle), MathF.Cos(angle));

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
