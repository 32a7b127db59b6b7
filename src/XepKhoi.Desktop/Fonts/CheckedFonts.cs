using System.Security.Cryptography;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The fonts that passed the checks (<see cref="FontFileCheck"/>) in this build, remembered between
/// runs so that a font is not checked again at every start: by a digest of the font's very bytes,
/// which are read at every start anyway, rather than by its name, size and time, so that a font
/// changed in any way is checked again. Kept in a <see cref="CheckedFile"/> of the build's own; one
/// from another build or a damaged one remembers nothing. A font that passes is written down once the
/// game has shown its first frame (<see cref="SaveIfNew"/>), so a run that ends before then leaves nothing.
/// </summary>
public sealed class CheckedFonts
{
    private const int DigestBytes = 32, Remembered = 16;
    private readonly string? _path;
    private readonly Lazy<List<byte[]>> _digests;
    private bool _new;

    /// <param name="path">the file; null remembers nothing</param>
    public CheckedFonts(string? path)
    {
        _path = path;
        _digests = new Lazy<List<byte[]>>(Read);
    }

    private static byte[] Key => CheckedFile.KeyOf("checked fonts 1", GameVersion.Number,
        typeof(FontFileCheck).Assembly.ManifestModule.ModuleVersionId.ToString(), typeof(ShownTexts).Assembly.ManifestModule.ModuleVersionId.ToString());

    public bool HavePassed(byte[] font)
    {
        var digest = SHA256.HashData(font);
        return _digests.Value.Exists(d => d.AsSpan().SequenceEqual(digest));
    }

    /// <summary>Remembers a font that has just passed; the latest few are kept.</summary>
    public void Passed(byte[] font)
    {
        var digests = _digests.Value;
        digests.Insert(0, SHA256.HashData(font));
        if (digests.Count > Remembered) digests.RemoveRange(Remembered, digests.Count - Remembered);
        _new = true;
    }

    /// <summary>Writes the fonts remembered down if one passed in this run; a file that cannot be written remembers nothing.</summary>
    public void SaveIfNew()
    {
        if (!_new || _path == null) return;
        try
        {
            CheckedFile.Write(_path, Key, _digests.Value.SelectMany(d => d).ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // checked again at the next start
        }
    }

    private List<byte[]> Read()
    {
        if (_path == null || CheckedFile.Read(_path, Key, DigestBytes * Remembered).Contents is not { } contents || contents.Length % DigestBytes != 0)
            return [];
        return [.. contents.Chunk(DigestBytes)];
    }
}
