using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The game's art packed into its atlas, and the window's icon, both made on the CPU. Painting takes a
/// good part of start-up and needs no window, so the game has it made on another thread while the window opens.
/// </summary>
public sealed record Artwork(SpriteAtlas.Prepared Atlas, Sprite WindowIcon)
{
    /// <param name="windowIcon">paints the icon or takes a kept one</param>
    public static Task<Artwork> PaintInBackground(Func<Sprite> windowIcon) => Task.Run(() =>
    {
        var icon = Task.Run(windowIcon);
        return new Artwork(SpriteTextures.PrepareAtlas(GameSetup.Art.All), icon.GetAwaiter().GetResult());
    });
}
