namespace XepKhoi.Desktop;

/// <summary>
/// The game's art packed into its atlas, both made on the CPU. Painting takes a good part of
/// start-up and needs no window, so the game has it made on another thread while the window opens.
/// </summary>
public sealed record Artwork(SpriteAtlas.Prepared Atlas)
{
    public static Task<Artwork> PaintInBackground() => Task.Run(() => new Artwork(SpriteTextures.PrepareAtlas(GameSetup.Art.All)));
}
