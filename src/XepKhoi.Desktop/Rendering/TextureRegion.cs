using Microsoft.Xna.Framework.Graphics;

namespace XepKhoi.Desktop;

/// <summary>Where a picture lies in a texture: <see cref="Area"/> in texture coordinates.</summary>
public readonly record struct TextureRegion(Texture2D Texture, Box Area)
{
    /// <summary>A part of the picture given in its own coordinates (0..1) to the texture's.</summary>
    public Box Part(Box uv)
    {
        var width = Area.Right - Area.Left;
        var height = Area.Bottom - Area.Top;
        return new Box(Area.Left + uv.Left * width, Area.Top + uv.Top * height, Area.Left + uv.Right * width, Area.Top + uv.Bottom * height);
    }
}
