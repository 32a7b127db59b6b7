using System.Text.Json;

namespace XepKhoi.Engine;

/// <summary>
/// Integers by string key, absent keys reading as 0, kept in one small JSON file. Every change
/// rewrites the file whole through a temporary file and a rename, so a crash mid-write leaves the
/// old file intact. A damaged or unreadable file reads as empty and is logged; it never stops the game.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new();
    private readonly string? _path;
    private readonly Log _log;

    /// <param name="path">The file; null keeps the values in memory only.</param>
    public PreferenceStore(string? path, Log log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(_path));
            if (parsed == null) throw new JsonException("the file holds null");
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Fault($"Preferences in '{_path}' could not be read ({e.Message}); starting from empty preferences.");
        }
    }

    private void Save()
    {
        if (_path == null) return;
        var temporary = _path + ".tmp";
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (directory != null) Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Fault($"Preferences could not be written to '{_path}' ({e.Message}); the values are kept for this run only.");
        }
    }
}
