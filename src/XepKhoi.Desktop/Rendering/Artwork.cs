using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The game's art, its atlas and the window's icon, all made on the CPU. Painting takes a good part of
/// start-up and needs no window, so the game has it made on another thread while the window opens.
/// </summary>
public sealed record Artwork(Art Art, SpriteAtlas.Prepared Atlas, Sprite WindowIcon)
{
    // Large enough for a high-density dock or task bar; the system scales it down where it wants less.
    private const int WindowIconSize = 256;

    public static Task<Artwork> PaintInBackground() => Task.Run(() =>
    {
        var icon = Task.Run(() => AppIconArt.Paint(WindowIconSize));
        var art = new Art();
        return new Artwork(art, SpriteTextures.PrepareAtlas(art.All), icon.GetAwaiter().GetResult());
    });
}
