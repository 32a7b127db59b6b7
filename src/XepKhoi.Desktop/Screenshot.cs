using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace XepKhoi.Desktop;

public static class Screenshot
{
    /// <summary>
    /// Draws the frame once more, off screen at the back buffer's size, and saves that as a PNG. The
    /// window's own surface can lag behind its size for the first frames (the GL drawable catches up
    /// with a resize only after it has been presented), so it is not read back.
    /// </summary>
    public static void Save(GraphicsDevice device, string path, Action draw)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        using (var target = new RenderTarget2D(device, width, height))
        {
            device.SetRenderTarget(target);
            try
            {
                draw();
            }
            finally
            {
                device.SetRenderTarget(null);
            }
            target.GetData(pixels);
        }
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255; // the window is opaque whatever the buffer's alpha says
        using var texture = new Texture2D(device, width, height);
        texture.SetData(pixels);
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
            using var file = File.Create(path);
            texture.SaveAsPng(file, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new FatalError($"cannot save the screenshot to '{path}': {e.Message}", e);
        }
    }
}
