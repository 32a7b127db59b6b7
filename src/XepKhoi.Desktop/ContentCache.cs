using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The game's pictures, its clips and the window's icon, kept in the user's cache folder between
/// runs so that a start need not paint and synthesize them again (some hundreds of milliseconds of
/// several processors, which the window's own opening would otherwise share). The file is the
/// build's own (<see cref="CheckedFile"/>, keyed by the game's and the engine's builds) and is
/// never trusted: another build's, a damaged one or one that does not read back as the game's
/// content whole is left alone, the content made afresh and the file written again once the first
/// frame is shown. What it gives is byte for byte what making it gives, so nothing a player sees
/// or hears depends on it.
/// </summary>
public sealed class ContentCache
{
    // Large enough for a high-density dock or task bar; the system scales it down where it wants less.
    private const int WindowIconSize = 256;
    private const int MaxBytes = 64 << 20;

    private readonly string? _path;
    private readonly Action<string> _report;
    private readonly Lazy<Kept?> _kept;
    private bool _made;

    /// <param name="path">the cache file; null keeps nothing</param>
    /// <param name="report">told, once, why a cache file was not used</param>
    public ContentCache(string? path, Action<string> report)
    {
        _path = path;
        _report = report;
        _kept = new Lazy<Kept?>(Read);
    }

    private sealed record Kept(Art Art, Sounds Sounds, Sprite Icon);

    public Art Art() => _kept.Value?.Art ?? Made(() => new Art());

    public Sounds Sounds() => _kept.Value?.Sounds ?? Made(() => new Sounds());

    public Sprite Icon() => _kept.Value?.Icon ?? Made(() => AppIconArt.Paint(WindowIconSize));

    private T Made<T>(Func<T> make)
    {
        _made = true;
        return make();
    }

    private static byte[] Key => CheckedFile.KeyOf("content 1", GameVersion.Number,
        typeof(Art).Assembly.ManifestModule.ModuleVersionId.ToString(), typeof(Sprite).Assembly.ManifestModule.ModuleVersionId.ToString());

    private Kept? Read()
    {
        if (_path == null) return null;
        var reading = CheckedFile.Read(_path, Key, MaxBytes);
        if (reading.Problem != null) _report($"Content cache: {reading.Problem}; the pictures and sounds are made afresh.");
        if (reading.Contents == null) return null;
        try
        {
            var (sprites, clips) = ContentPack.Unpack(reading.Contents);
            if (sprites.Count < 2) throw new InvalidDataException("it holds too few pictures");
            return new Kept(new Art(sprites[..^1]), new Sounds(clips), sprites[^1]);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            _report($"Content cache: '{_path}' does not hold the game's content ({e.Message}); the pictures and sounds are made afresh.");
            return null;
        }
    }

    /// <summary>Writes the cache if this run made the content; for a thread with time to spare, once all of it is made.</summary>
    public void SaveIfMade()
    {
        if (!_made || _path == null) return;
        try
        {
            CheckedFile.Write(_path, Key, ContentPack.Pack([.. GameSetup.Art.All, Icon()], [.. GameSetup.Sounds.All]));
        }
        // A file-size limit refuses the write as a length out of range.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            _report($"Content cache: '{_path}' cannot be written ({e.Message}); the next start makes the content again.");
        }
    }
}
