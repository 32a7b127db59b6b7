using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

/// <summary>
/// The bare window that also draws what a first frame with pictures and words needs at the least: one
/// texture of the game's atlas size with its mipmap levels, drawn once, and two lines of text in two
/// sizes. The font is read while the window opens, as the game does.
/// </summary>
internal sealed class DrawingWindow(string fontPath) : BareWindow
{
    private const int TextureSize = 1024;
    private readonly Task<FontSystem> _font = Task.Run(() =>
    {
        var font = new FontSystem();
        font.AddFont(File.ReadAllBytes(fontPath));
        return font;
    });
    private Texture2D? _texture;
    private SpriteBatch? _batch;

    protected override void LoadContent()
    {
        _texture = new Texture2D(GraphicsDevice, TextureSize, TextureSize, mipmap: true, SurfaceFormat.Color);
        for (var level = 0; level < _texture.LevelCount; level++)
        {
            var size = Math.Max(1, TextureSize >> level);
            var pixels = new Color[size * size];
            Array.Fill(pixels, Color.CornflowerBlue);
            _texture.SetData(level, null, pixels, 0, pixels.Length);
        }
        _batch = new SpriteBatch(GraphicsDevice);
    }

    protected override void DrawFirstFrame()
    {
        var font = _font.Result;
        _batch!.Begin();
        _batch.Draw(_texture!, new Rectangle(0, 0, 450, 800), Color.White);
        _batch.DrawString(font.GetFont(48), "Xếp Khối 0123", new Vector2(20, 40), Color.White);
        _batch.DrawString(font.GetFont(28), "Tập chơi · Chuyên nghiệp", new Vector2(20, 120), Color.White);
        _batch.End();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _batch?.Dispose();
            _texture?.Dispose();
            if (_font.IsCompletedSuccessfully) _font.Result.Dispose();
        }
        base.Dispose(disposing);
    }
}
