using XepKhoi.Engine;

namespace XepKhoi;

// The game's colours, shared by the generated art and by code that tints text and particles.
public static class Palette
{
    public static readonly Color32 Text = new(255, 248, 234, 255);
    public static readonly Color32 Gold = new(255, 204, 64, 255);
    public static readonly Color32 Shadow = new(26, 14, 58, 255);
    public static readonly Color32 Board = new(22, 24, 62, 255);

    public static readonly Color32 Red = new(244, 62, 78, 255);
    public static readonly Color32 Orange = new(255, 138, 36, 255);
    public static readonly Color32 Yellow = new(255, 206, 40, 255);
    public static readonly Color32 Green = new(88, 206, 64, 255);
    public static readonly Color32 Teal = new(28, 196, 212, 255);
    public static readonly Color32 Blue = new(50, 120, 246, 255);
    public static readonly Color32 Purple = new(154, 84, 238, 255);
    public static readonly Color32 Pink = new(246, 88, 182, 255);

    private static readonly Color32[] Tiles = [Red, Orange, Yellow, Green, Teal, Blue, Purple, Pink];
    private static readonly TileMark[] Marks =
        [TileMark.Heart, TileMark.Triangle, TileMark.Star, TileMark.Cross, TileMark.Ring, TileMark.Diamond, TileMark.Bar, TileMark.Dot];

    public static int TileCount => Tiles.Length;

    // The base colour of tile sprite `index` in Art.TileColors.
    public static Color32 TileColor(int index)
    {
        if (index < 0 || index >= Tiles.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {Tiles.Length} tile colours; {index} is not one of them.");
        return Tiles[index];
    }

    // The mark that tile colour `index` carries when the colour marks are on.
    public static TileMark MarkOf(int index)
    {
        TileColor(index);
        return Marks[index];
    }
}
