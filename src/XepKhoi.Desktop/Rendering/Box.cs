namespace XepKhoi.Desktop;

/// <summary>The four edges of an axis-aligned rectangle: in local units (y up) or in texture coordinates (v down).</summary>
public readonly record struct Box(float Left, float Top, float Right, float Bottom)
{
    public static readonly Box FullTexture = new(0, 0, 1, 1);

    /// <summary>A rectangle of the given size centred on the origin, y up.</summary>
    public static Box Centred(float width, float height) => new(-width / 2, height / 2, width / 2, -height / 2);

    /// <summary>A rectangle from its lower-left and upper-right corners, y up.</summary>
    public static Box Corners(System.Numerics.Vector2 min, System.Numerics.Vector2 max) => new(min.X, max.Y, max.X, min.Y);
}
