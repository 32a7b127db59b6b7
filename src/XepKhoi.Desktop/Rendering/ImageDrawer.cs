using XepKhoi.Engine;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace XepKhoi.Desktop;

/// <summary>Draws an image: its sprite (or a plain rectangle of its tint) stretched over its rectangle.</summary>
public sealed class ImageDrawer(QuadBatch batch, SpriteTextures textures)
{
    /// <param name="toScreen">from the image's local space to the screen</param>
    public void Draw(Image image, in Matrix4x4 toScreen)
    {
        var color = Premultiplied.From(image.Tint);
        var size = image.Rect.Size;
        if (color.A == 0 || size.X == 0 || size.Y == 0) return;
        var local = Box.Corners(image.Rect.Min, image.Rect.Max);
        var sprite = image.Sprite;
        if (sprite == null) Draw(textures.White, toScreen, local, color);
        else if (sprite.Border == 0) Draw(textures.For(sprite), toScreen, local, color);
        else DrawSliced(sprite, toScreen, local, color);
    }

    private void Draw(TextureRegion region, in Matrix4x4 toScreen, Box local, Microsoft.Xna.Framework.Color color) =>
        batch.Draw(region.Texture, toScreen, local, region.Area, color);

    // Nine-slice rule: the sprite is laid on the rectangle at the scale that makes the sprite's shorter
    // side as long as the rectangle's shorter side; at that scale the border keeps its width, and only
    // the middle bands stretch. Because a border is at most half the sprite's shorter side, it is then at
    // most half the rectangle's shorter side, so opposite corners never overlap.
    private void DrawSliced(Sprite sprite, in Matrix4x4 toScreen, Box local, Microsoft.Xna.Framework.Color color)
    {
        var width = local.Right - local.Left;
        var height = local.Top - local.Bottom;
        var unitsPerPixel = Math.Min(MathF.Abs(width), MathF.Abs(height)) / Math.Min(sprite.Width, sprite.Height);
        var border = sprite.Border * unitsPerPixel;
        var bx = MathF.CopySign(border, width);
        var by = MathF.CopySign(border, height);
        Span<float> xs = [local.Left, local.Left + bx, local.Right - bx, local.Right];
        Span<float> ys = [local.Top, local.Top - by, local.Bottom + by, local.Bottom];
        var u = (float)sprite.Border / sprite.Width;
        var v = (float)sprite.Border / sprite.Height;
        Span<float> us = [0, u, 1 - u, 1];
        Span<float> vs = [0, v, 1 - v, 1];
        var region = textures.For(sprite);
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
                batch.Draw(region.Texture, toScreen,
                    new Box(xs[column], ys[row], xs[column + 1], ys[row + 1]),
                    region.Part(new Box(us[column], vs[row], us[column + 1], vs[row + 1])),
                    color);
    }
}
