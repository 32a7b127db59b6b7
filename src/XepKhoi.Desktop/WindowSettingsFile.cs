using System.Text.Json;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// window.json, the window's own small file beside the user's other settings (never in the game's
/// preferences): {"width": 450, "height": 800, "fullScreen": false}. A file that is not that whole
/// is left out with one line, and the window starts as on a first start; the next close writes it anew.
/// </summary>
public static class WindowSettingsFile
{
    private const int MaxBytes = 4096;

    /// <summary>The settings kept, or null when there are none or they are damaged (then said on <paramref name="report"/>).</summary>
    public static WindowSettings? Read(string path, Action<string> report)
    {
        if (BoundedFile.Stamp(path) == null) return null;
        try
        {
            return Parse(BoundedFile.Read(path, MaxBytes)) ?? Damaged("it does not hold a width, a height and fullScreen");
        }
        catch (JsonException e)
        {
            return Damaged($"it is not JSON: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Damaged($"it cannot be read: {e.Message}");
        }

        WindowSettings? Damaged(string why)
        {
            report($"The window settings in '{path}' are left out ({why}); the window opens at its first size.");
            return null;
        }
    }

    private static WindowSettings? Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("width", out var width) || width.ValueKind != JsonValueKind.Number || !width.TryGetInt32(out var w)
            || !root.TryGetProperty("height", out var height) || height.ValueKind != JsonValueKind.Number || !height.TryGetInt32(out var h)
            || !root.TryGetProperty("fullScreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False)
            || !WindowSizing.IsPlausible(w, h))
            return null;
        return new WindowSettings(w, h, full.GetBoolean());
    }

    /// <summary>Replaces the file whole; a failure is said on <paramref name="report"/> and loses only the remembering.</summary>
    public static void Write(string path, WindowSettings settings, Action<string> report)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(new { width = settings.Width, height = settings.Height, fullScreen = settings.FullScreen },
            new JsonSerializerOptions { WriteIndented = true });
        try
        {
            CarefulFile.Write(path, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            report($"The window settings could not be written to '{path}' ({e.Message}); the next start opens as this one did.");
        }
    }
}
