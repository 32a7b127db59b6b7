using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The game's art packed into its atlas, and the window's icon, both made on the CPU. Painting takes a
/// good part of start-up and needs no window, so the game has it made on another thread while the window opens.
/// </summary>
public sealed record Artwork(SpriteAtlas.Prepared Atlas, Sprite WindowIcon)
{
    // Large enough for a high-density dock or task bar; the system scales it down where it wants less.
    private const int WindowIconSize = 256;

    public static Task<Artwork> PaintInBackground() => Task.Run(() =>
    {
        var icon = Task.Run(() => AppIconArt.Paint(WindowIconSize));
        return new Artwork(SpriteTextures.PrepareAtlas(GameSetup.Art.All), icon.GetAwaiter().GetResult());
    });
}
