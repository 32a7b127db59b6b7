using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace XepKhoi.Desktop;

public static class Screenshot
{
    /// <summary>
    /// Saves the back buffer as a PNG. Call it after the frame has been drawn and before it is
    /// presented: that is the picture the player is about to see.
    /// </summary>
    public static void Save(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[width * height];
        device.GetBackBufferData(pixels);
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
