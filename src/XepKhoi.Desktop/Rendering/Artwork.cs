namespace XepKhoi.Desktop;

/// <summary>
/// The game's art and its atlas, both made on the CPU. Painting takes a good part of start-up and
/// needs no window, so the game has it made on another thread while the window opens.
/// </summary>
public sealed record Artwork(Art Art, SpriteAtlas.Prepared Atlas)
{
    public static Task<Artwork> PaintInBackground() => Task.Run(() =>
    {
        var art = new Art();
        return new Artwork(art, SpriteTextures.PrepareAtlas(art.All));
    });
}
